/*
 * Carries why a load or show failed, printed as "Code: message".
 */
namespace Game.Services;

public sealed record AdError(AdErrorCode Code, string Message)
{
    public override string ToString() => $"{Code}: {Message}";
}
