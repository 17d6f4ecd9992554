using Tessoly.Platform;

namespace KORV;

/// <summary>Kept for scenes of the framework; no behaviour.</summary>
public class CamChoice : Component { }
