using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Hux.Testing;

/// <summary>
/// A server certificate made on the spot for one address: its key and certificate as a password-protected
/// PKCS#12 file, as a server is given it, and the bare certificate, as players are told to trust it.
/// </summary>
public sealed record TestCertificate(string KeyFile, string Password, string CertificateFile)
{
    public static TestCertificate Make(string folder, IPAddress address)
    {
        Directory.CreateDirectory(folder);
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=" + address, key, HashAlgorithmName.SHA256);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(address);
        request.CertificateExtensions.Add(names.Build());
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], critical: false));
        using var certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(2));
        var password = Convert.ToHexString(RandomNumberGenerator.GetBytes(12));
        var made = new TestCertificate(Path.Combine(folder, "server.pfx"), password, Path.Combine(folder, "server.cer"));
        File.WriteAllBytes(made.KeyFile, certificate.Export(X509ContentType.Pfx, password));
        File.WriteAllBytes(made.CertificateFile, certificate.Export(X509ContentType.Cert));
        return made;
    }
}
