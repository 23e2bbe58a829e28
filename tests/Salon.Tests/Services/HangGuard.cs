using System.Runtime.InteropServices;

namespace Salon.Tests.Services;

/// <summary>
/// Runs work that must not block on a special file (a named pipe waits in its open for a writer that never comes) on
/// a thread of its own, so that a fault fails the test instead of hanging the suite. The bound is far beyond what the
/// work takes: it guards against a hang, it does not time anything. Pipes still waited on afterwards are opened for
/// writing once, which lets a stuck reader go.
/// </summary>
internal static class HangGuard
{
    public static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);

    public static T Within<T>(Func<T> work, params string[] pipes)
    {
        var task = Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        bool finished = task.Wait(Bound);
        if (!finished)
        {
            foreach (var pipe in pipes) Release(pipe);
            Assert.Fail($"The work was still blocked after {Bound.TotalSeconds} s (waiting on a special file?).");
        }
        return task.Result;
    }

    public static void Within(Action work, params string[] pipes) => Within(() =>
    {
        work();
        return true;
    }, pipes);

    private static void Release(string pipe)
    {
        const int WriteOnly = 1, NonBlocking = 0x800;
        int fd = open(pipe, WriteOnly | NonBlocking);
        if (fd >= 0) close(fd);
    }

    [DllImport("libc.so.6", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc.so.6")]
    private static extern int close(int fd);
}
