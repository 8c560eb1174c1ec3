/// <summary>Something that shows itself only while an enemy's vision cone sees it.</summary>
public interface IHideable
{
    void OnFOVEnter();

    void OnFOVLeave();
}
