/*
 * Turns a call's secrets into a caller, and signs accounts in and out against the tokens and
 * accounts tables. Identify runs first: its result carries the hashes and the account that the
 * other methods act on. Signing in with an unknown e-mail creates the account, so there is no
 * separate registration. Tokens are stored only as hashes; the plain one leaves once, in the
 * answer to SignIn.
 */
using System.Text.RegularExpressions;
using Dapper;
using Microsoft.AspNetCore.Identity;
using Microsoft.Extensions.Options;

namespace Rowfall.Cloud;

sealed partial class Accounts(SqlStore store, SignInLimit limit, PasswordHasherOptions hashing)
{
    const int LongestEmail = 254;
    const int ShortestPassword = 8;
    const int LongestPassword = 256;

    readonly PasswordHasher<string> hasher = new(Options.Create(hashing));

    [GeneratedRegex(@"\A[^@\s\p{C}]+@[^@.\s\p{C}]+(\.[^@.\s\p{C}]+)+\z")]
    private static partial Regex EmailShape { get; }

    public async Task<Caller> Identify(CloudCall call)
    {
        var installation = Secret.Hash(call.Installation);
        if (call.Token is null) return new(installation, null, null);

        var token = Secret.Hash(call.Token);
        // An unknown or revoked token finds no row, so the caller keeps its token hash but has a
        // null account.
        return new(installation, token, await store.Run(db =>
            db.ExecuteScalarAsync<string>("SELECT account FROM tokens WHERE token = @token", new { token })));
    }

    public async Task<CloudAnswer> SignIn(Caller caller, CloudRequest.SignIn form, string? address)
    {
        var email = form.Email.Trim().ToLowerInvariant();
        if (email.Length > LongestEmail || !EmailShape.IsMatch(email))
            return CloudAnswer.Refused("Enter a valid e-mail address.");
        if (form.Password.Length < ShortestPassword)
            return CloudAnswer.Refused($"Use a password of {ShortestPassword} characters or more.");
        if (form.Password.Length > LongestPassword) return CloudAnswer.Refused("That password is too long.");
        // Asked before any password is hashed, so a refused attempt skips that cost.
        if (!await limit.Allows(email, address)) return CloudAnswer.Refused("Too many attempts. Try again later.");
        if (!await CreateOrVerify(email, form.Password)) return CloudAnswer.Refused("Wrong password for this e-mail.");

        await limit.Forgive(email);
        var token = Secret.New();
        var signedIn = caller with { Token = Secret.Hash(token), Account = email };
        // A caller that came without a token deletes nothing, since NULL equals no row in SQL.
        return await store.Transact(async db =>
        {
            // The device is about to forget the token it came with.
            await db.ExecuteAsync("DELETE FROM tokens WHERE token = @Token", caller);
            await db.ExecuteAsync("INSERT INTO tokens (token, account) VALUES (@Token, @Account)", signedIn);
            return Welcome(email) with { Token = token };
        });
    }

    public Task<CloudAnswer> Resume(Caller caller) =>
        Task.FromResult(caller.Account is null ? CloudAnswer.SignedOut : Welcome(caller.Account));

    public async Task<CloudAnswer> SignOut(Caller caller, bool everywhere)
    {
        // A dead token is as good as signed out, but it cannot speak for the other devices.
        if (caller.Account is null) return everywhere ? CloudAnswer.SignedOut : CloudAnswer.Ok;

        // The hash in the caller ends this one sign-in; the account ends them all.
        await store.Run(db =>
            db.ExecuteAsync($"DELETE FROM tokens WHERE {(everywhere ? "account = @Account" : "token = @Token")}", caller));
        return CloudAnswer.Ok;
    }

    static CloudAnswer Welcome(string email) => CloudAnswer.Ok with { Account = new(email, email.Split('@')[0]) };

    // Hashing is slow on purpose, so it never happens while a connection is held.
    async Task<bool> CreateOrVerify(string email, string password)
    {
        var stored = await store.Run(db =>
            db.ExecuteScalarAsync<string>("SELECT password_hash FROM accounts WHERE email = @email", new { email }));
        // Success with a rehash advised also passes, and the stored hash stays as it is.
        if (stored is not null) return hasher.VerifyHashedPassword(email, stored, password) != PasswordVerificationResult.Failed;

        var hash = hasher.HashPassword(email, password);
        // Counts 0 when another sign-in has just inserted this e-mail; the second pass then finds
        // that row and verifies against it.
        var created = await store.Run(db => db.ExecuteAsync(
            "INSERT INTO accounts (email, password_hash) VALUES (@email, @hash) ON CONFLICT DO NOTHING", new { email, hash }));

        // Whoever loses a race for a new e-mail has to know the winner's password.
        return created == 1 || await CreateOrVerify(email, password);
    }
}
