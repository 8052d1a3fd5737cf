using System.Numerics;
using Gunroom.Engine.Rendering;

namespace Gunroom.Engine.Art;

/// <summary>
/// A rasterised drawing or part. <see cref="Origin"/> is where the image's top-left pixel corner sits in
/// document units; one pixel spans 1 / <see cref="Scale"/> document units.
/// </summary>
public sealed record ArtRaster(RgbaImage Image, Vector2 Origin, float Scale);
