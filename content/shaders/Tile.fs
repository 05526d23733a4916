#version 330
// The board's tiles and links at high quality: lit, shadowed, with a rim light.
#include "TileSurface"
