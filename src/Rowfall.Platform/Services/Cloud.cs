namespace Rowfall.Platform;

/// <summary>How a request to the cloud ended. Cloud calls never throw; they answer with one of these.</summary>
public enum CloudStatus
{
    Ok,

    /// <summary>The service answered that nothing is stored there.</summary>
    NotFound,

    /// <summary>The name belongs to someone else.</summary>
    Taken,

    /// <summary>The service understood and said no: malformed, too large, not allowed, or too many attempts.</summary>
    Refused,

    /// <summary>No usable answer. A write may or may not have happened.</summary>
    Unreachable,

    /// <summary>The file has been replaced since the copy that the upload meant to replace.</summary>
    Moved,
}

public record CloudReply(CloudStatus Status, string Error = "")
{
    public bool IsOk => Status == CloudStatus.Ok;

    /// <summary>
    /// Given with the refusal of a name that the signed-in account gave up: the name that the account holds now, or ""
    /// when it holds none.
    /// </summary>
    public string? AccountsName { get; init; }
}

public sealed record CloudReply<T>(CloudStatus Status, T? Value = default, string Error = "") : CloudReply(Status, Error);

/// <summary>Sets the value at a path ("node/key" or "node/key/child"), or removes it when the value is null.</summary>
public sealed record CloudChange(string Path, string? Value)
{
    /// <summary>
    /// Given with the claim of a name, the name whose own claim gave this one up and is now being taken back: the claim
    /// is made only if the account holds that name still from that claim, and not from a rename made since.
    /// </summary>
    public string? TakesBack { get; init; }
}

public sealed record CloudEntry(string Key, string Value);

/// <summary>A tree of named text values that all players share.</summary>
public interface ICloudDatabase
{
    Task<CloudReply<string>> Read(string path);

    /// <summary>Every key of a node with the value of its <paramref name="child"/>, in ascending order of that value.</summary>
    Task<CloudReply<IReadOnlyList<CloudEntry>>> ReadOrdered(string node, string child);

    /// <summary>Applies the changes in order, all of them or none.</summary>
    Task<CloudReply> Update(params IReadOnlyList<CloudChange> changes);
}

/// <summary>A file as the cloud holds it. Every copy of an account's file has a number of its own; no file is 0.</summary>
/// <param name="Landed">The digests of the latest copies that the file has held, this one first.</param>
public sealed record CloudCopy(byte[] Content, long Number, IReadOnlyList<string>? Landed = null)
{
    /// <summary>How many of the latest copies <see cref="Landed"/> names, the copy itself first.</summary>
    public const int KeptLanded = 128;

    /// <summary>How the service and the game name a copy's content, for telling which copies the file has held.</summary>
    public static string DigestOf(byte[] content) => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(content), 0, 8);
}

/// <summary>Named files that belong to the signed-in account.</summary>
public interface ICloudStorage
{
    /// <summary>
    /// Replaces the copy numbered <paramref name="replaces"/> (0 for no file), and answers the new copy's number. If the
    /// file holds another copy by then, nothing changes and the answer is <see cref="CloudStatus.Moved"/> with its number.
    /// </summary>
    /// <param name="paid">The week, by the day on which it ends, whose reward the game in the content has been paid.</param>
    Task<CloudReply<long>> Upload(string name, byte[] content, long replaces, DateOnly? paid = null);

    /// <summary>The file; <see cref="CloudStatus.NotFound"/> when there is none, which is copy 0.</summary>
    Task<CloudReply<CloudCopy>> Download(string name);
}

public sealed record Account(string Email, string DisplayName);

/// <summary>The accounts of the cloud. The device keeps the token of the one that is signed in.</summary>
public interface IAccounts
{
    /// <summary>This device keeps a token for the service, so an account has signed in here and not out since.</summary>
    bool HasToken { get; }

    /// <summary>Signs in, creating the account if the e-mail is new. A refusal's error is fit to show the player.</summary>
    Task<CloudReply<Account>> SignIn(string email, string password);

    /// <summary>Signs in with the stored token; <see cref="CloudStatus.Refused"/> when there is none or it was revoked.</summary>
    Task<CloudReply<Account>> Resume();

    /// <summary>Forgets the stored token at once, whatever the service answers, and revokes it.</summary>
    Task<CloudReply> SignOut();

    /// <summary>Signs out, and revokes the account's tokens on every other device too.</summary>
    Task<CloudReply> Disconnect();
}

/// <summary>One connection to the online service.</summary>
public interface ICloud : ICloudDatabase, ICloudStorage, IAccounts
{
    /// <summary>Names the service, the same on every run, so that what is kept for one is never applied to another.</summary>
    string Service { get; }
}
