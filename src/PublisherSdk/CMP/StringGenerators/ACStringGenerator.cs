namespace Tavrin.CMP;

/// <summary>Builds the additional-consent text: version, "~", accepted purposes, then accepted vendors, dot-joined.</summary>
public sealed class ACStringGenerator
{
    public string version = "1";
    public List<int> acceptedPurposes = new();
    public List<int> acceptedVendors = new();

    public void AddPurpose(int purposeId) { if (!acceptedPurposes.Contains(purposeId)) acceptedPurposes.Add(purposeId); }
    public void AddVendor(int vendorId) { if (!acceptedVendors.Contains(vendorId)) acceptedVendors.Add(vendorId); }

    public string GenerateACString()
    {
        // Purposes and vendors share one dot-joined list; readers of this key expect that form.
        var text = version + "~" + string.Join(".", acceptedPurposes.Order()) + "." + string.Join(".", acceptedVendors.Order());
        if (text.EndsWith('.')) text = text[..^1];
        return text;
    }
}
