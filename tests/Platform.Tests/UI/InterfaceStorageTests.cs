using System.Numerics;
using Platform.Hosting;
using Platform.Scenes;
using Platform.UI;
using static Platform.Tests.UI.UiTestKit;

namespace Platform.Tests.UI;

/// <summary>A level change builds the interface anew: the new one draws into the storage the old one gave back.</summary>
public sealed class InterfaceStorageTests
{
    private static readonly SceneDefinition s_screen = new("Screen", _ =>
    {
        var canvas = ScreenCanvas();
        for (int i = 0; i < 40; i++)
        {
            var image = ImageBox(canvas.RectTransform, "Panel" + i, new Vector2((i % 5) * 150f - 300f, (i / 5) * 120f - 420f), new Vector2(140f, 110f));
            var label = Box(image.RectTransform, "Label", Vector2.Zero, new Vector2(130f, 60f)).GameObject.AddComponent<Text>();
            label.Value = i % 2 == 0 ? "Level " + i : "A longer caption that wraps onto a second line " + i;
            label.FontSize = 24f;
        }
    });

    [Fact]
    public void The_first_frame_of_a_rebuilt_interface_draws_into_the_storage_the_last_one_gave_back()
    {
        using var run = new HeadlessRunner();
        long FirstFrame()
        {
            SceneManager.LoadNow(s_screen);
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.RunFrames(1);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        long fresh = FirstFrame();
        FirstFrame();
        long rebuilt = FirstFrame();

        var list = Object.FindObjectOfType<Canvas>()!.DrawList;
        Assert.True(list.VertexCount > 40 * 4 * 3, $"the interface drew {list.VertexCount} vertices");
        Assert.True(fresh > 100_000, $"a fresh interface fills its meshes: {fresh} bytes");
        // What is left is a few small objects of bookkeeping, no storage sized to the interface.
        Assert.InRange(rebuilt, 0, 1024);
    }
}
