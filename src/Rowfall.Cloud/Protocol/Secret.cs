using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;

namespace Rowfall.Cloud;

/// <summary>The tokens of installations and accounts: 256 random bits, of which the service keeps only a hash.</summary>
static class Secret
{
    const int Length = 64;

    public static string New() => RandomNumberGenerator.GetHexString(Length, lowercase: true);

    public static bool IsWellFormed([NotNullWhen(true)] string? text) =>
        text is { Length: Length } && text.All(char.IsAsciiHexDigitLower);

    public static string Hash(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
}
