namespace Nightstreet.Platform.Input;

/// <summary>Something drawn over the game that may take the frame's pointer before the game sees it.</summary>
public interface IPointerLayer
{
    /// <summary>Acts on the pointer if it is over this layer; true when the game must not see it this frame.</summary>
    bool TakesPointer(InputState input);
}
