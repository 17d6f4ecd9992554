namespace Tavrin.CMP;

/// <summary>Where the consent road stands; the record stores the value's name.</summary>
public enum EventStatus
{
    tcloaded = 0,
    cmpuishown = 1,
    useractioncomplete = 2,
}
