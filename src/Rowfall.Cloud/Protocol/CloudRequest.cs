using System.Text.Json.Serialization;

namespace Rowfall.Cloud;

/// <summary>A request with the secrets of whoever makes it: the installation's, and the account's when signed in.</summary>
public sealed record CloudCall(string Installation, string? Token, CloudRequest Request)
{
    public override string ToString() => Request.GetType().Name;
}

[JsonPolymorphic(TypeDiscriminatorPropertyName = "op")]
[JsonDerivedType(typeof(Read), "read")]
[JsonDerivedType(typeof(ReadOrdered), "readOrdered")]
[JsonDerivedType(typeof(Update), "update")]
[JsonDerivedType(typeof(BeginUpload), "beginUpload")]
[JsonDerivedType(typeof(Upload), "upload")]
[JsonDerivedType(typeof(Download), "download")]
[JsonDerivedType(typeof(SignIn), "signIn")]
[JsonDerivedType(typeof(Resume), "resume")]
[JsonDerivedType(typeof(SignOut), "signOut")]
public abstract record CloudRequest
{
    public sealed record Read(string Path) : CloudRequest;

    public sealed record ReadOrdered(string Node, string Child) : CloudRequest;

    public sealed record Update(IReadOnlyList<CloudChange> Changes) : CloudRequest;

    /// <summary>Draws the number of the account's next upload. A copy is only ever replaced by one of a higher number.</summary>
    public sealed record BeginUpload(string Name) : CloudRequest;

    /// <summary>Becomes copy <paramref name="Number"/>, but only over copy <paramref name="Replaces"/>.</summary>
    /// <param name="Paid">
    /// The week, written as in the tree's paths, whose reward the game has been paid, or "" when it holds none. Games of
    /// earlier versions leave it out: any upload of theirs begun after a claim counts as the game that was paid.
    /// </param>
    public sealed record Upload(string Name, long Number, byte[] Content, long Replaces, string? Paid = null) : CloudRequest;

    public sealed record Download(string Name) : CloudRequest;

    public sealed record SignIn(string Email, string Password) : CloudRequest
    {
        public override string ToString() => nameof(SignIn);
    }

    public sealed record Resume : CloudRequest;

    public sealed record SignOut(bool Everywhere) : CloudRequest;
}
