/// <summary>Kept for the SDK's interface; it carries nothing.</summary>
public sealed class ErrorsInfoModel
{
}
