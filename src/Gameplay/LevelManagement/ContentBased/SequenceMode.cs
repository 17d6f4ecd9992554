/*
 * Chooses whether BuildSceneOrganizer reads a table or trims its authored list.
 */
namespace KORV;

public enum SequenceMode
{
    CSV = 0,
    LOCAL = 1,
}
