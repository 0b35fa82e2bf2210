using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Rowfall.Server;

/// <summary>
/// Opens each certificate file that the settings name before the server starts, so that a bad one is told in a line. A
/// relative path starts from where the command was typed, as the database's does.
/// </summary>
static class HttpsCertificates
{
    public static void Check(IConfiguration settings)
    {
        var kestrel = settings.GetSection("Kestrel");
        var sections = kestrel.GetSection("Certificates").GetChildren()
            .Concat(kestrel.GetSection("Endpoints").GetChildren().Select(endpoint => endpoint.GetSection("Certificate")));
        foreach (var section in sections.Where(section => section["Path"] is not null).ToList())
        {
            foreach (var key in new[] { "Path", "KeyPath" })
                if (section[key] is { Length: > 0 } path) section[key] = Locate(path);

            Open(section, section["Path"]!, section["KeyPath"], section["Password"]);
        }
    }

    // A file beside the program, as an appsettings.json there would name it, is still found.
    static string Locate(string path)
    {
        var typed = Path.GetFullPath(path);
        var beside = Path.GetFullPath(path, AppContext.BaseDirectory);
        return File.Exists(typed) || !File.Exists(beside) ? typed : beside;
    }

    // Kestrel's rule: with a key file, the certificate and key are PEM; without one, the file holds both.
    static void Open(IConfigurationSection section, string path, string? keyPath, string? password)
    {
        var setting = section.Path.Replace(":", "__", StringComparison.Ordinal);
        if (new[] { path, keyPath }.FirstOrDefault(file => file is not null && !File.Exists(file)) is { } missing)
            throw Unusable(path, $"there is no file {missing}");

        X509Certificate2 certificate;
        try
        {
            certificate = keyPath is null ? Whole(path, password)
                : password is null ? X509Certificate2.CreateFromPemFile(path, keyPath)
                : X509Certificate2.CreateFromEncryptedPemFile(path, password, keyPath);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw Unusable(path, error.Message);
        }
        catch (Exception error) when (error is CryptographicException or ArgumentException)
        {
            throw Unusable(path, keyPath is null ? "it is no PFX file, or its password is wrong or missing"
                : !IsCertificate(path) ? "it is no certificate in PEM"
                : $"{keyPath} is not its key in PEM, or the key's password is wrong or missing");
        }

        using (certificate)
        {
            if (!certificate.HasPrivateKey)
                throw Unusable(path, $"it holds no private key; name the key's file in {setting}__KeyPath, or give a PFX");
        }
    }

    // Told apart from its key, so that the operator looks at the file that is wrong.
    static bool IsCertificate(string path)
    {
        try
        {
            X509Certificate2.CreateFromPem(File.ReadAllText(path)).Dispose();
            return true;
        }
        catch (Exception error) when (error is CryptographicException or ArgumentException or IOException)
        {
            return false;
        }
    }

    static X509Certificate2 Whole(string path, string? password) =>
        X509Certificate2.GetCertContentType(path) == X509ContentType.Pkcs12
            ? X509CertificateLoader.LoadPkcs12FromFile(path, password)
            : X509CertificateLoader.LoadCertificateFromFile(path);

    static InvalidOperationException Unusable(string path, string reason) =>
        new($"The https certificate {path} cannot be used: {reason}.");
}
