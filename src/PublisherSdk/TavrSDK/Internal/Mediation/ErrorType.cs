/*
 * The member's name is sent as text in attribution error events.
 */
namespace Tavrin.TavrSDK.Internal.Mediation;

public enum ErrorType { Segmentation = 0 }
