using System.Data.Common;
using Dapper;

namespace Rowfall.Cloud;

/// <summary>Each account's one file: the cloud copy of its save.</summary>
sealed class Saves(SqlStore store)
{
    public Task<CloudAnswer> BeginUpload(Caller caller, string name) => OwnFile(caller, name, async db => CloudAnswer.Ok with
    {
        Number = await db.ExecuteScalarAsync<long>(
            "UPDATE accounts SET uploads_begun = uploads_begun + 1 WHERE email = @Account RETURNING uploads_begun", caller),
    });

    public Task<CloudAnswer> Upload(Caller caller, CloudRequest.Upload upload) => OwnFile(caller, upload.Name, async db =>
    {
        if (upload.Content.Length > Wire.MaxSaveBytes) return CloudAnswer.TooLarge;

        var begun = await db.ExecuteScalarAsync<long>("SELECT uploads_begun FROM accounts WHERE email = @Account", caller);
        if (upload.Number < 1 || upload.Number > begun) return CloudAnswer.Malformed;

        // One that arrives after its successor has nothing left to do, which is no failure.
        await db.ExecuteAsync(
            "UPDATE accounts SET save = @Content, save_number = @Number WHERE email = @Account AND save_number < @Number",
            new { caller.Account, upload.Content, upload.Number });
        return CloudAnswer.Ok;
    });

    public Task<CloudAnswer> Download(Caller caller, string name) => OwnFile(caller, name, async db =>
        await db.ExecuteScalarAsync<byte[]>("SELECT save FROM accounts WHERE email = @Account", caller) is { } save
            ? CloudAnswer.Ok with { Content = save }
            : CloudAnswer.NotFound);

    async Task<CloudAnswer> OwnFile(Caller caller, string name, Func<DbConnection, Task<CloudAnswer>> work)
    {
        if (caller.Account is null) return CloudAnswer.SignedOut;
        return name == caller.Account + ".json" ? await store.Run(work) : CloudAnswer.Refused("That file is not yours.");
    }
}
