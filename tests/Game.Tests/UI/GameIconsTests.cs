/*
 * Samples the shared texture under each icon's rectangle to check that the icon is drawn there and
 * overlaps no other.
 */
using Main.UI;
using Platform.UI;

namespace Game.Tests.UI;

public sealed class GameIconsTests
{
    [Fact]
    public void Every_icon_is_painted_in_its_own_part_of_the_shared_atlas()
    {
        var icons = GameIcons.All.Values.ToList();
        Assert.True(icons.Count >= 19);
        var texture = GameIcons.Texture;
        Assert.Same(UiSprites.Texture, texture);
        foreach (var icon in icons)
        {
            Assert.Same(texture, icon.Texture);
            int inked = 0;
            for (int y = (int)icon.Rect.Y; y < icon.Rect.YMax; y += 4)
            {
                for (int x = (int)icon.Rect.X; x < icon.Rect.XMax; x += 4)
                {
                    // Four bytes per pixel with alpha last: at width 256, pixel (8, 4) has its
                    // alpha at (4 * 256 + 8) * 4 + 3 = 4131.
                    if (texture.Pixels[(((y * texture.Width) + x) * 4) + 3] > 128)
                    {
                        inked++;
                    }
                }
            }

            // Counts samples taken every fourth pixel both ways, so 41 stand for roughly 656
            // pixels.
            Assert.True(inked > 40, $"{icon.Name} is nearly empty");
            Assert.DoesNotContain(icons, o => !ReferenceEquals(o, icon) && o.Rect.Overlaps(icon.Rect));
        }
    }
}
