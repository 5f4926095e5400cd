/*
 * Checks CustomVerifier.IsValid against certificates made in memory, then checks that a refused
 * certificate stops a real download. MakeRoot makes a self-signed authority and MakeServer lets it
 * sign a server certificate; both are given dates relative to the shared Now. The first test calls
 * the verifier directly with a table of cases. The second starts an https loopback server whose
 * root is unknown to the system, loads a file from it and steps until the job is over.
 */
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Beatpath.Tests.Content;

public class CustomVerifierTests : TransferFixture
{
    private static readonly DateTimeOffset Now = DateTimeOffset.UtcNow;

    public CustomVerifierTests(LoopbackServer server) : base(server)
    {
    }

    private static X509Certificate2 MakeRoot(string name)
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=" + name, key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        // The root has to be marked as an authority, and allowed to sign certificates below, or
        // chain building would reject what it issues.
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(true, false, 0, true));
        request.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.KeyCertSign | X509KeyUsageFlags.CrlSign, true));
        // The start lies 60 days back because Create refuses a certificate that begins before its
        // issuer does, and the expired one begins 30 days back.
        return request.CreateSelfSigned(Now.AddDays(-60), Now.AddYears(1));
    }

    private static X509Certificate2 MakeServer(X509Certificate2 root, DateTimeOffset notBefore, DateTimeOffset notAfter)
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=loopback test server", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddDnsName("localhost");
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(false, false, 0, false));
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension(new OidCollection { new Oid("1.3.6.1.5.5.7.3.1") }, false));
        var serial = new byte[8];
        RandomNumberGenerator.Fill(serial);
        // Signing uses the root's private key, so the root passed in must still hold it. The
        // result has no private key of its own until CopyWithPrivateKey joins the two.
        using var issued = request.Create(root, notBefore, notAfter, serial);
        // Exported and read back, so that the key goes with the certificate into the server.
        return X509CertificateLoader.LoadPkcs12(issued.CopyWithPrivateKey(key).Export(X509ContentType.Pkcs12), null);
    }

    [Fact]
    public void A_server_certificate_passes_only_when_trusted_unexpired_and_made_out_for_the_host()
    {
        var root = MakeRoot("test root");
        var otherRoot = MakeRoot("another root");
        var good = MakeServer(root, Now.AddDays(-1), Now.AddDays(30));
        var expired = MakeServer(root, Now.AddDays(-30), Now.AddDays(-1));
        var trusted = new X509Certificate2Collection(root);
        // Each refused case differs from a passing one in one respect, so a failure points at one
        // rule. Null roots leave the decision to the system's trust, which does not know the test
        // root, even when the root is sent along.
        var cases = new (string Case, string Target, X509Certificate2[] Certs, X509Certificate2Collection? Roots, bool Valid)[]
        {
            ("trusted, for the host", "https://localhost/files/a", new[] { good }, trusted, true),
            ("trusted, for the address", "https://127.0.0.1:8443/", new[] { good, root }, trusted, true),
            ("another host", "https://content.invalid/", new[] { good }, trusted, false),
            ("expired", "https://localhost/", new[] { expired }, trusted, false),
            ("issued by another root", "https://localhost/", new[] { good }, new X509Certificate2Collection(otherRoot), false),
            ("not trusted by the system", "https://localhost/", new[] { good, root }, null, false),
            ("no certificate", "https://localhost/", Array.Empty<X509Certificate2>(), trusted, false),
        };

        foreach (var c in cases)
            Assert.True(c.Valid == CustomVerifier.IsValid(new Uri(c.Target), c.Certs, c.Roots), c.Case);
        // Leaving the roots out gives the same refusal as passing null.
        Assert.False(CustomVerifier.IsValid(new Uri("https://localhost/"), new[] { good }));
    }

    [Fact]
    public void An_https_download_from_a_server_the_check_refuses_fails_and_writes_nothing()
    {
        var root = MakeRoot("untrusted root");
        using var secure = LoopbackServer.WithCertificate(MakeServer(root, Now.AddDays(-1), Now.AddDays(30)));
        secure.Serve("secret.bin", LoopbackServer.MakeBytes(2000, 60));
        string save = PathIn("secure", "secret.bin");
        var log = new JobLog();

        DownloadManager.Load((int)DownloadQueueName.AD, log.Job(100, new PathData(secure.Url("files/secret.bin"), save)));

        Assert.True(StepUntil(() => log.Over));
        Assert.Equal(0, log.Successes);
        var failure = Assert.IsAssignableFrom<HttpRequestException>(Assert.Single(log.Failures));
        // The inner AuthenticationException shows that the TLS handshake failed, not that the
        // server answered with an error status.
        Assert.IsType<System.Security.Authentication.AuthenticationException>(failure.InnerException);
        Assert.False(File.Exists(save));
        Assert.Empty(Temporaries());
        // No hit means the request itself was never served.
        Assert.Equal(0, secure.Hits("files/secret.bin"));
    }
}
