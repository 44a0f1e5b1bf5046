using System.ComponentModel;
using System.Diagnostics;

namespace Desktop;

/// <summary>
/// Opens web addresses with the desktop's opener (xdg-open), the address passed as one argument and never through
/// a shell. The answer is the opener's own: it exits with a failure when no browser takes the address.
/// </summary>
public sealed class BrowserOpener
{
    public const string DefaultProgram = "xdg-open";

    private readonly string _program;
    private readonly TimeSpan _patience;

    /// <param name="patience">
    /// How long to wait for the opener to answer. Some openers stay with the browser they started; one still
    /// running after this long has a browser up, and counts as a success.
    /// </param>
    public BrowserOpener(string program = DefaultProgram, TimeSpan? patience = null)
    {
        _program = program;
        _patience = patience ?? TimeSpan.FromSeconds(5);
    }

    public Task<bool> Open(Uri uri)
    {
        Process? process;
        try
        {
            var info = new ProcessStartInfo(_program) { UseShellExecute = false, CreateNoWindow = true };
            info.ArgumentList.Add(uri.AbsoluteUri);
            process = Process.Start(info);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return Task.FromResult(false);
        }
        return process is null ? Task.FromResult(false) : AnswerOf(process);
    }

    private async Task<bool> AnswerOf(Process process)
    {
        using (process)
        {
            using var patience = new CancellationTokenSource(_patience);
            try
            {
                await process.WaitForExitAsync(patience.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return true;
            }
            return process.ExitCode == 0;
        }
    }
}
