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

        // One statement tests and replaces, so of two uploads over the same copy only one can land, on either database.
        var replaced = await db.ExecuteAsync(
            """
            UPDATE accounts SET save = @Content, save_number = @Number
            WHERE email = @Account AND save_number = @Replaces AND save_number < @Number
            """,
            new { caller.Account, upload.Content, upload.Number, upload.Replaces });
        if (replaced == 1) return CloudAnswer.Ok with { Number = upload.Number };

        return CloudAnswer.Moved(
            await db.ExecuteScalarAsync<long>("SELECT save_number FROM accounts WHERE email = @Account", caller));
    });

    public Task<CloudAnswer> Download(Caller caller, string name) => OwnFile(caller, name, async db =>
        await db.QuerySingleAsync<(byte[]? Save, long Number)>(
            "SELECT save, save_number FROM accounts WHERE email = @Account", caller) is ({ } save, var number)
            ? CloudAnswer.Ok with { Content = save, Number = number }
            : CloudAnswer.NotFound);

    async Task<CloudAnswer> OwnFile(Caller caller, string name, Func<DbConnection, Task<CloudAnswer>> work)
    {
        if (caller.Account is null) return CloudAnswer.SignedOut;
        return name == caller.Account + ".json" ? await store.Run(work) : CloudAnswer.Refused("That file is not yours.");
    }
}
