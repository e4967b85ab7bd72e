namespace Nightstreet.Game.Menus;

/// <summary>A dialog that Escape or B closes.</summary>
public interface IBackTarget
{
    bool IsOpen { get; }

    void Back();
}
