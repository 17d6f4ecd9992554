/*
 * Fixes the generic weighted pair to int values, adding no members.
 */
namespace KORV;

[Serializable]
public class ChancedInt : ChancedElement<int> { }
