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
}

public record CloudReply(CloudStatus Status, string Error = "")
{
    public bool IsOk => Status == CloudStatus.Ok;
}

public sealed record CloudReply<T>(CloudStatus Status, T? Value = default, string Error = "") : CloudReply(Status, Error);

/// <summary>Sets the value at a path ("node/key" or "node/key/child"), or removes it when the value is null.</summary>
public sealed record CloudChange(string Path, string? Value);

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

/// <summary>Named files that belong to the signed-in account.</summary>
public interface ICloudStorage
{
    /// <summary>Replaces the file. Of two uploads, the one asked for later wins.</summary>
    Task<CloudReply> Upload(string name, byte[] content);

    Task<CloudReply<byte[]>> Download(string name);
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
