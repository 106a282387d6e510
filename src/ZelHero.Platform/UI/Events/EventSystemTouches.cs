/*
 * Turns each touch the input service reports into a press, move or release keyed by its finger id,
 * and runs CancelUnseen only after the whole list has been read.
 */
namespace ZelHero.Platform;

public sealed partial class EventSystem
{
    /// <summary>Feeds this frame's touches (the mouse is touch 0) into the pointers.</summary>
    private void ReadTouches()
    {
        frameSeen++;
        var input = Runtime.GetService<InputSystem>();
        int n = input.touchCount;
        for (int i = 0; i < n; i++)
        {
            var t = input.GetTouch(i);
            switch (t.phase)
            {
                case TouchPhase.Began:
                    Press(t.fingerId, t.position);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    // A finger that is already down but has no entry in pointers, its Began not
                    // having been read here, is pressed at its current position instead of moved.
                    if (pointers.ContainsKey(t.fingerId)) Move(t.fingerId, t.position);
                    else Press(t.fingerId, t.position);
                    break;
                case TouchPhase.Ended:
                    Release(t.fingerId, t.position, canceled: false);
                    break;
                case TouchPhase.Canceled:
                    Release(t.fingerId, t.position, canceled: true);
                    break;
            }
        }
        CancelUnseen();
    }
}
