/*
 * Fixes the generic weighted pair to float values, adding no members.
 */
namespace KORV;

[Serializable]
public class ChancedFloat : ChancedElement<float> { }
