using SkiaSharp;

namespace Gunroom.Engine.Raylib.Art;

/// <summary>A recorded drawing and the transform that puts it in document space.</summary>
internal sealed record PartPicture(SKPicture Picture, SKMatrix Placement);
