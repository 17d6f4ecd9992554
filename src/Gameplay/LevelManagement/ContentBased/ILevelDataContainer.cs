/*
 * Lets callers edit and search a level list by id.
 */
namespace KORV;

public interface ILevelDataContainer
{
    void RemoveID(string id);
    void AddElement(string id);
    int FindSerial(string id);
}
