using System.Numerics;
using Platform;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using VE_Vurovo.HC_Store;

namespace GameModules.ShopFolder.ScriptsFolder;

/// <summary>
/// The cards' pictures, drawn from each product's own model: the model is placed on the showcase
/// layer, a camera frames it, the backend's offscreen drawing paints it into a texture, and the model
/// goes. The picture is kept in the record's icon info (which its product shares) for the rest of the
/// run. The splash draws them while the sounds are made; anything still missing is drawn at first use.
/// </summary>
public static class ProductIcons
{
    public const int Size = 256;

    /// <summary>The background the icons are drawn on; it comes out transparent.</summary>
    public static readonly Color Clear = Color.FromHex("#FF00FF");

    static ProductIcons() => Engine.GameStatics.Track(() => Drawn = 0);

    /// <summary>How many icons have been drawn this run.</summary>
    public static int Drawn { get; private set; }

    /// <summary>The product's picture, drawn now if it has none yet; null when it has no model or nothing could be drawn.</summary>
    public static Sprite? Get(IProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        return Get(product.IconInfo, Showcase.ModelOf(product), product is HandProduct, product.Name);
    }

    /// <summary>The record's picture, drawn now if it has none yet.</summary>
    public static Sprite? Get(BaseProductInfoCase record)
    {
        ArgumentNullException.ThrowIfNull(record);
        return Get(record.IconInfo, Showcase.ModelOf(record), record is HandProductInfoCase, record.Name);
    }

    /// <summary>Draws the pictures of every product that has none yet.</summary>
    public static void EnsureAll(IEnumerable<IProduct> products)
    {
        foreach (var product in products)
        {
            Get(product);
        }
    }

    private static Sprite? Get(ProductIconInfo info, Template? template, bool hand, string name)
    {
        if (info.Icon is not null || !info.UseIcon)
        {
            return info.Icon;
        }

        if (template is null || GameHost.Current is not { } host)
        {
            return null;
        }

        var texture = new Texture2D(Size, Size) { Name = "Icon " + name };
        if (!Draw(template, hand, host.Backend.Offscreen, texture))
        {
            return null;
        }

        info.Icon = new Sprite(texture, name: "Icon " + name);
        Drawn++;
        return info.Icon;
    }

    private static bool Draw(Template template, bool hand, IOffscreenRenderer renderer, Texture2D texture)
    {
        var model = Object.Instantiate(template, Showcase.IconPosition, Quaternion.Identity);
        var rig = new GameObject("Icon Camera");
        try
        {
            Showcase.Prepare(model);
            Showcase.Pose(model, hand);
            foreach (var r in model.GetComponentsInChildren<MeshRenderer>(true))
            {
                // A picture on a card has no floor to throw a shadow on.
                r.CastShadows = false;
            }

            foreach (var p in model.GetComponentsInChildren<ParticleSystem>(true))
            {
                // A still picture: the sparks would only show as noise.
                p.Enabled = false;
            }

            var camera = rig.AddComponent<Camera>();
            camera.Enabled = false;
            camera.FieldOfView = 30f;
            camera.ClearColor = Clear;
            camera.CullingMask = Showcase.Mask;
            Showcase.Frame(camera, Showcase.BoundsOf(model), yawDegrees: hand ? 0f : -20f, pitchDegrees: 12f, margin: 1.05f);
            return renderer.Render(camera, texture);
        }
        finally
        {
            model.SetActive(false);
            Object.Destroy(model);
            Object.Destroy(rig);
        }
    }
}
