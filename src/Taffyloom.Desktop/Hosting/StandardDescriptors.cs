using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Taffyloom.Desktop;

/// <summary>
/// Makes sure descriptors 0, 1 and 2 are the streams the game was given, or /dev/null. A launcher
/// that starts the game with standard output or error closed hands those numbers to the first
/// files the process opens, and the runtime opens its own before any code of ours runs: its
/// signal pipe took 1 and 2 (the first log line was read back as signals and killed the game),
/// or its random source took 1. A descriptor that was closed and is still free is opened on
/// /dev/null; one the runtime took already means starting the program once more, from the top,
/// with /dev/null on 0 to 2, so that the runtime's files go to other numbers.
/// </summary>
public static unsafe partial class StandardDescriptors
{
    /// <summary>Set for the second start: which descriptors were closed, and that it must not start again.</summary>
    public const string ReopenedVariable = "TAFFYLOOM_REOPENED_STANDARD_DESCRIPTORS";

    // The same numbers on Linux and macOS.
    private const int GetDescriptorFlags = 1; // F_GETFD
    private const int CloseOnExec = 1; // FD_CLOEXEC
    private const int ReadWrite = 2; // O_RDWR
    private const int LinuxDuplicateCloseOnExec = 1030; // F_DUPFD_CLOEXEC
    private const int FirstSpareDescriptor = 10;

    /// <summary>Which of 0, 1 and 2 were closed when the game was started and are on /dev/null now.</summary>
    public static IReadOnlyList<int> Reopened { get; private set; } = Array.Empty<int>();

    /// <summary>What a standard descriptor turned out to be at the first look.</summary>
    public enum State
    {
        /// <summary>Inherited from whoever started the game: left as it is.</summary>
        Given,

        /// <summary>Closed, and still free.</summary>
        Closed,

        /// <summary>
        /// Opened by this process before any code of ours: nothing inherited is close-on-exec
        /// (the start itself closed every such descriptor), so the runtime made it.
        /// </summary>
        TakenByRuntime,
    }

    /// <summary>What to do about the three: fill the free ones, or start again when the runtime took one (once only).</summary>
    public static (bool StartAgain, IReadOnlyList<int> Fill) Plan(IReadOnlyList<State> states, bool startedAgain)
    {
        var fill = new List<int>();
        var taken = false;
        for (var fd = 0; fd < states.Count; fd++)
        {
            if (states[fd] == State.Closed)
            {
                fill.Add(fd);
            }

            taken |= states[fd] == State.TakenByRuntime;
        }

        return (taken && !startedAgain, fill);
    }

    /// <summary>
    /// Runs when the program's module is loaded, before Main: the earliest point our code can
    /// reach. The runtime's own start-up has opened its first files by then.
    /// </summary>
#pragma warning disable CA2255 // The earliest hook there is: nothing of ours may open a file before it.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void OnModuleLoad()
    {
        // Only as the game's own program: a test host that loads this library is not to be started again.
        if (System.Reflection.Assembly.GetEntryAssembly() == typeof(StandardDescriptors).Assembly)
        {
            EnsureOpen();
        }
    }

    /// <summary>Fills or restarts as <see cref="Plan"/> says; does nothing on Windows.</summary>
    public static void EnsureOpen()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return;
        }

        try
        {
            var earlier = Environment.GetEnvironmentVariable(ReopenedVariable);
            if (earlier is not null)
            {
                // A child of the game must not think it was started again.
                Environment.SetEnvironmentVariable(ReopenedVariable, null);
            }

            var states = new State[3];
            for (var fd = 0; fd < states.Length; fd++)
            {
                var flags = Fcntl(fd, GetDescriptorFlags, 0);
                states[fd] = flags < 0 ? State.Closed : (flags & CloseOnExec) != 0 ? State.TakenByRuntime : State.Given;
            }

            var (startAgain, fill) = Plan(states, earlier is not null);
            if (startAgain && OperatingSystem.IsLinux())
            {
                StartAgainOnDevNull(states);
            }

            // In order: each open takes the lowest free number, which is the one to fill.
            foreach (var fd in fill)
            {
                var opened = Open("/dev/null", ReadWrite);
                if (opened < 0)
                {
                    break;
                }

                if (opened != fd)
                {
                    _ = Dup2(opened, fd);
                    _ = Close(opened);
                }
            }

            var reopened = fill.Concat(ParseList(earlier)).Distinct().Order().ToArray();
            if (reopened.Length > 0)
            {
                Reopened = reopened;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException)
        {
            // No C library or no /proc to ask: the streams stay as they were given.
        }
    }

    /// <summary>"standard output and standard error", for the log.</summary>
    public static string Describe(IEnumerable<int> descriptors)
    {
        var names = descriptors.Select(fd => fd switch { 0 => "standard input", 1 => "standard output", _ => "standard error" }).ToList();
        return names.Count <= 1 ? string.Concat(names) : string.Join(", ", names.SkipLast(1)) + " and " + names[^1];
    }

    /// <summary>The descriptors named in <see cref="ReopenedVariable"/>'s value.</summary>
    public static IEnumerable<int> ParseList(string? value) =>
        (value ?? string.Empty).Split(',', StringSplitOptions.RemoveEmptyEntries)
            .Select(part => int.TryParse(part, out var fd) ? fd : -1)
            .Where(fd => fd is >= 0 and <= 2);

    /// <summary>
    /// Starts this program again with the same arguments and /dev/null on every standard
    /// descriptor that was not given; returns only when that could not be done, with the
    /// runtime's descriptors as they were.
    /// </summary>
    private static void StartAgainOnDevNull(State[] states)
    {
        // The arguments as the system got them (the dotnet host and the .dll of a developer build too).
        var arguments = File.ReadAllBytes("/proc/self/cmdline");
        var argv = Split(arguments);
        if (argv.Count == 0)
        {
            return;
        }

        var missing = Enumerable.Range(0, states.Length).Where(fd => states[fd] != State.Given).ToArray();
        var environment = Environment.GetEnvironmentVariables().Cast<System.Collections.DictionaryEntry>()
            .Where(e => (string)e.Key != ReopenedVariable)
            .Select(e => $"{e.Key}={e.Value}")
            .Append($"{ReopenedVariable}={string.Join(',', missing)}")
            .ToList();

        var devNull = Open("/dev/null", ReadWrite);
        if (devNull < 0)
        {
            return;
        }

        var saved = new int[states.Length];
        Array.Fill(saved, -1);
        foreach (var fd in missing)
        {
            if (states[fd] == State.TakenByRuntime)
            {
                saved[fd] = Fcntl(fd, LinuxDuplicateCloseOnExec, FirstSpareDescriptor);
            }

            _ = Dup2(devNull, fd);
        }

        var argvMemory = ToNative(argv);
        var environmentMemory = ToNative(environment);
        fixed (nint* argvPointer = argvMemory)
        fixed (nint* environmentPointer = environmentMemory)
        {
            _ = Execve("/proc/self/exe", argvPointer, environmentPointer);
        }

        // Still here: the start failed. Put back what the runtime had, fill the rest.
        for (var fd = 0; fd < states.Length; fd++)
        {
            if (saved[fd] >= 0)
            {
                _ = Dup2(saved[fd], fd);
                _ = Close(saved[fd]);
                states[fd] = State.TakenByRuntime;
            }
        }

        _ = Close(devNull);
        Free(argvMemory);
        Free(environmentMemory);
    }

    private static List<string> Split(byte[] nulSeparated)
    {
        var parts = new List<string>();
        var start = 0;
        for (var i = 0; i < nulSeparated.Length; i++)
        {
            if (nulSeparated[i] == 0)
            {
                parts.Add(System.Text.Encoding.UTF8.GetString(nulSeparated, start, i - start));
                start = i + 1;
            }
        }

        return parts;
    }

    /// <summary>A NULL-ended array of C strings, as exec takes them.</summary>
    private static nint[] ToNative(List<string> strings)
    {
        var native = new nint[strings.Count + 1];
        for (var i = 0; i < strings.Count; i++)
        {
            native[i] = Marshal.StringToCoTaskMemUTF8(strings[i]);
        }

        return native;
    }

    private static void Free(nint[] native)
    {
        foreach (var pointer in native)
        {
            Marshal.FreeCoTaskMem(pointer);
        }
    }

    [LibraryImport("libc", EntryPoint = "fcntl")]
    private static partial int Fcntl(int fd, int command, int argument);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "execve", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Execve(string path, nint* argv, nint* environment);
}
