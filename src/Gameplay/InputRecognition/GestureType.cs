/*
 * Lists a Gesture's states: still undecided, given up, or one of four swipes.
 */
namespace KORV;

public enum GestureType
{
    UNRECOGNIZED = -1,
    PROCESSING = 0,
    SWIPE_UP = 1,
    SWIPE_DOWN = 2,
    SWIPE_LEFT = 3,
    SWIPE_RIGHT = 4,
}
