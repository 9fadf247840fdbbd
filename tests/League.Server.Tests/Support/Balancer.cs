/*
 * Runs a real HAProxy process in front of several service instances so that tests can reach them
 * through one address. Starting it picks a free port, writes a configuration into a temporary
 * folder, launches the process and probes the port until it accepts a connection. The returned
 * object owns both the process and the folder, and disposing it ends the one and then removes the
 * other.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace League.Server.Tests.Support;

/// <summary>
/// HAProxy (Debian package "haproxy") on 127.0.0.1 in front of service instances, balancing round
/// robin, checking /healthz every 200 ms, and naming the instance that answered in X-Served-By.
/// </summary>
internal sealed class Balancer : IDisposable
{
    public const string ServedBy = "X-Served-By";

    private readonly Process _process;
    private readonly TempFolder _folder;

    private Balancer(Process process, TempFolder folder, Uri address)
    {
        _process = process;
        _folder = folder;
        Address = address;
    }

    public Uri Address { get; }

    private static readonly string[] BinaryPlaces = ["/usr/sbin/haproxy", "/usr/bin/haproxy", "/usr/local/sbin/haproxy"];

    /// <summary>The haproxy binary, or a failure naming the package: a missing balancer must not pass as a skipped test.</summary>
    public static string Binary =>
        BinaryPlaces.FirstOrDefault(File.Exists)
        ?? throw new InvalidOperationException("HAProxy is not installed; the cluster tests need the Debian package \"haproxy\" (scripts/test installs it).");

    /// <summary>Starts HAProxy with one server per port, named instance1, instance2, …, and waits until it answers.</summary>
    public static async Task<Balancer> StartAsync(IReadOnlyList<int> instancePorts)
    {
        // Looked up first, so a missing HAProxy throws before a folder or process exists.
        var binary = Binary;
        var folder = new TempFolder("league-server-");
        int port = FreePort();
        var servers = string.Concat(instancePorts.Select((p, i) => string.Create(CultureInfo.InvariantCulture,
            $"    server instance{i + 1} 127.0.0.1:{p} check inter 200ms fall 1 rise 1\n")));
        var config = System.IO.Path.Combine(folder.Path, "haproxy.cfg");
        // The server lines are appended last because they belong to the backend section, which
        // must therefore stay at the end. The blank line closing the text supplies the line break
        // before them.
        await File.WriteAllTextAsync(config, string.Create(CultureInfo.InvariantCulture, $"""
            global
                maxconn 1024
            defaults
                mode http
                option forwardfor
                timeout connect 1s
                timeout client 30s
                timeout server 30s
                # An instance slowed by a loaded machine is not taken out (by default a check may take "inter", 200 ms);
                # a killed one refuses the check's connection at once and is.
                timeout check 5s
                retries 3
                option redispatch 1
            frontend league
                bind 127.0.0.1:{port}
                default_backend instances
            backend instances
                balance roundrobin
                option httpchk GET /healthz
                http-response set-header {ServedBy} %[srv_name]

            """) + servers);
        var start = new ProcessStartInfo(binary) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // -db keeps HAProxy in the foreground, so the process started here is the one that serves
        // and the one Dispose kills.
        foreach (var argument in new[] { "-db", "-f", config })
            start.ArgumentList.Add(argument);
        var process = Process.Start(start)!;
        // Both pipes are drained, or HAProxy could block on a full one. The error text is kept to
        // explain an early exit.
        _ = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        var balancer = new Balancer(process, folder, new Uri($"http://127.0.0.1:{port}/"));
        try
        {
            // The probing loop has no end of its own; this limit stops the wait. On any failure
            // the catch below disposes the balancer, since the caller never receives it.
            await balancer.WaitUntilListeningAsync(port, errors).WaitAsync(TimeSpan.FromSeconds(30));
            return balancer;
        }
        catch
        {
            balancer.Dispose();
            throw;
        }
    }

    private async Task WaitUntilListeningAsync(int port, Task<string> errors)
    {
        while (true)
        {
            // Checked before each probe, so a rejected configuration fails at once with HAProxy's
            // own message instead of running into the time limit.
            if (_process.HasExited)
                throw new InvalidOperationException("HAProxy ended: " + await errors);
            using var probe = new TcpClient();
            try
            {
                await probe.ConnectAsync(IPAddress.Loopback, port);
                return;
            }
            catch (SocketException)
            {
                // Not bound yet: HAProxy binds right after it has read its configuration, so this takes few tries.
                await Task.Yield();
            }
        }
    }

    public static int FreePort()
    {
        // Port 0 lets the system choose. The number is known only after Start, and the listener is
        // closed on return so that the caller can bind the port.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
            _process.Kill();
        _process.Dispose();
        _folder.Dispose();
    }
}
