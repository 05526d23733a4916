#version 330
// The board's columns, crates and walls at low quality: the built-in lit surface without its rim light and
// without receiving shadows.
#define LIT_NO_RIM
#define LIT_NO_SHADOWS
#include "Grivlax/Lit"
