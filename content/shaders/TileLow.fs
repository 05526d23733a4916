#version 330
// The board's tiles and links at low quality: "Tile" without its rim light and without receiving shadows,
// the cheapest surface that still shows the watched tint.
#define TILE_NO_RIM
#define TILE_NO_SHADOWS
#include "TileSurface"
