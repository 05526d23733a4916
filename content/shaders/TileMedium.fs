#version 330
// The board's tiles and links at medium quality: "Tile" without its rim light.
#define TILE_NO_RIM
#include "TileSurface"
