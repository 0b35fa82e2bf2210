namespace Rowfall.Cloud;

/// <summary>The service's answer to any request; only what was asked for is filled in.</summary>
public sealed record CloudAnswer(
    CloudStatus Status,
    string Error = "",
    string? Text = null,
    IReadOnlyList<CloudEntry>? Entries = null,
    byte[]? Content = null,
    long? Number = null,
    Account? Account = null,
    string? Token = null)
{
    public static CloudAnswer Ok { get; } = new(CloudStatus.Ok);

    public static CloudAnswer NotFound { get; } = new(CloudStatus.NotFound, "Nothing is stored there.");

    public static CloudAnswer Unreachable { get; } = new(CloudStatus.Unreachable, "No connection. Try again later.");

    public static CloudAnswer SignedOut { get; } = Refused("You are not signed in.");

    public static CloudAnswer TooLarge { get; } = Refused("That is too large to store.");

    public static CloudAnswer Malformed { get; } = Refused("The request is malformed.");

    public static CloudAnswer Refused(string error) => new(CloudStatus.Refused, error);

    /// <summary>The file holds copy <paramref name="number"/>, not the one that the upload meant to replace.</summary>
    public static CloudAnswer Moved(long number) => new(CloudStatus.Moved, "The file has been replaced since.", Number: number);

    public override string ToString() => $"{Status} {Error}";
}
