namespace Gunroom.Engine.Rendering;

/// <summary>
/// A picture the window should have ready though it is not drawn this frame: at <paramref name="PixelScale"/>
/// screen pixels per picture unit, or stretched over the whole screen when <paramref name="FillsScreen"/>.
/// </summary>
public readonly record struct PictureWarm(Picture Picture, float PixelScale, bool FillsScreen = false);
