using Platform.Scenes;
using Platform.UI;

namespace Main.Templates.UI;

/// <summary>The parts of a button built by <see cref="UiKit.Chunky"/>.</summary>
/// <param name="Looks">The shadow and the darker edge under the face.</param>
/// <param name="Content">What is drawn on the face: its shine, icon and label.</param>
public sealed record ChunkyButton(Button Button, Image Face, GameObject Looks, GameObject Content, Text? Label, Image? Icon)
{
    public RectTransform Rect => Button.GameObject.GetComponent<RectTransform>()!;
}
