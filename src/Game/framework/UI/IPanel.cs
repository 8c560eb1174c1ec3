/// <summary>A part of the screen that a canvas shows and hides.</summary>
public interface IPanel
{
    bool IsVisible { get; }

    void Show();

    void Hide();
}
