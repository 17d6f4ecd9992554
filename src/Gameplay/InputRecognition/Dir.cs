/*
 * Lists the four directions that InputManager reports for a swipe.
 */
namespace KORV;

public enum Dir
{
    UP = 0,
    DOWN = 1,
    LEFT = 2,
    RIGHT = 3,
}
