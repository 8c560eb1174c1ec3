/*
 * Builds the object tree that the menu's level strip takes as its item prefab. Build runs through
 * Template.From and stacks three layers around one centre: the ring, the numbered disc and the
 * passed disc. LevelInfoUI on the root receives the number and the two state objects, which both
 * start inactive, so a new item shows only the plain disc.
 */
using System.Numerics;
using Main.UI;
using Main.UI.Components;
using Platform;
using Platform.Scenes;
using Platform.UI;

namespace Main.Templates.UI;

/// <summary>
/// One level of the menu's strip: a white disc with the number; passed levels turn into a green
/// disc with a tick, the current level gets an orange ring that breathes.
/// </summary>
public static class LevelStripItemTemplate
{
    public const float Disc = 104f;

    public static readonly Template Template = Platform.Scenes.Template.From("LevelStripItem", Build);

    private static GameObject Build()
    {
        var go = new GameObject("LevelItem");
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(160f, 170f);
        var info = go.AddComponent<LevelInfoUI>();

        // The ring is 138 across against the disc's 104, so a rim of 17 shows all round. Pulse
        // sits on this holder, a sibling of the disc, so the number stays still.
        var current = UiFactory.Create("Current", rt).Place(new Vector2(0.5f), Vector2.Zero, new Vector2(Disc + 34f, Disc + 34f));
        var ring = UiFactory.CreateImage("Ring", current, UiSprites.Pill, UiTheme.Orange).Capsule(Disc + 34f);
        ring.RectTransform.Fill();
        ring.RaycastTarget = false;
        current.GameObject.AddComponent<Pulse>()._amount = 0.05f;

        var disc = UiFactory.CreateImage("Disc", rt, UiSprites.Pill, UiTheme.Card).Capsule(Disc);
        disc.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(Disc, Disc));
        disc.RaycastTarget = false;

        var number = UiKit.Label(disc.RectTransform, "Number", "1", 52f, UiTheme.Ink);
        number.RectTransform.Fill(0f, 4f, 0f, 0f);
        info.levelText = number;

        // Created after the disc and at the same size, so when active it covers both the disc and
        // its number.
        var passed = UiFactory.CreateImage("Passed", rt, UiSprites.Pill, UiTheme.Green).Capsule(Disc);
        passed.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(Disc, Disc));
        passed.RaycastTarget = false;
        var tick = UiFactory.CreateImage("Tick", passed.RectTransform, GameIcons.Check);
        tick.RectTransform.Fill(18f, 18f, 18f, 18f);
        tick.RaycastTarget = false;

        info.currentObject = current.GameObject;
        info.previousObject = passed.GameObject;
        current.GameObject.SetActive(false);
        passed.GameObject.SetActive(false);
        return go;
    }
}
