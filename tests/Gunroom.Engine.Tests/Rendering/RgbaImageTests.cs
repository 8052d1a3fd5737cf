/*
 * Checks on two-pixel images that IsOpaque needs alpha 255 in both pixels: 254 is not enough, and
 * neither is an opaque pixel after a clear one.
 */
using Gunroom.Engine.Rendering;

namespace Gunroom.Engine.Tests.Rendering;

public sealed class RgbaImageTests
{
    [Theory]
    [InlineData(new byte[] { 10, 20, 30, 255, 0, 0, 0, 255 }, true)]
    [InlineData(new byte[] { 10, 20, 30, 255, 0, 0, 0, 254 }, false)]
    [InlineData(new byte[] { 0, 0, 0, 0, 9, 9, 9, 255 }, false)]
    public void Opaque_only_when_every_pixel_has_full_alpha(byte[] pixels, bool opaque) =>
        Assert.Equal(opaque, new RgbaImage(2, 1, pixels).IsOpaque());
}
