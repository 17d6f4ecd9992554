/*
 * Plain serialisable data: one list of name and default pairs for each of three value types.
 * Arrays and strings start empty rather than null, so a fresh model can be walked without null
 * checks.
 */
namespace Tavrin.TavrSDK.Internal;

/// <summary>Extra remote-configuration defaults authored in the settings asset.</summary>
[Serializable]
public sealed class CustomRemoteConfigModel
{
    public StringValueModel[] stringValues = Array.Empty<StringValueModel>();
    public BooleanValueModel[] booleanValues = Array.Empty<BooleanValueModel>();
    public NumberValueModel[] numberValues = Array.Empty<NumberValueModel>();
}

[Serializable]
public sealed class StringValueModel
{
    public string valueName = "";
    public string defaultValue = "";
}

[Serializable]
public sealed class BooleanValueModel
{
    public string valueName = "";
    public bool defaultValue;
}

[Serializable]
public sealed class NumberValueModel
{
    public string valueName = "";
    public float defaultValue;
}
