using System.Diagnostics.CodeAnalysis;

// Members the analyzers would change, kept as they are on purpose.
[assembly: SuppressMessage("Naming", "CA1720:Identifier contains type name", Scope = "member", Target = "~P:Taffyloom.Platform.Engine.Pointer", Justification = "The pointer is the mouse or the finger, not a memory address.")]
[assembly: SuppressMessage("Naming", "CA1711:Identifiers should not have incorrect suffix", Scope = "type", Target = "~T:Taffyloom.Platform.Input.PointerTransitionQueue", Justification = "It is a queue of pointer changes, though not a Queue<T>.")]
[assembly: SuppressMessage("Performance", "CA1822:Mark members as static", Scope = "member", Target = "~P:Taffyloom.Platform.Timing.GameTime.FixedDeltaTime", Justification = "Read through the engine's time like every other time value.")]
[assembly: SuppressMessage("Performance", "CA1822:Mark members as static", Scope = "member", Target = "~M:Taffyloom.Platform.Timing.RoutineScheduler.Stop(Taffyloom.Platform.Timing.Routine)", Justification = "One of the scheduler's operations; callers reach it through the scheduler.")]
[assembly: SuppressMessage("Globalization", "CA2101:Specify marshaling for P/Invoke string arguments", Scope = "member", Target = "~M:Taffyloom.Platform.Services.UnixFiles.Statx(System.Int32,System.String,System.Int32,System.UInt32,System.Byte[])~System.Int32", Justification = "The path is marshalled as UTF-8 (LPUTF8Str), as the C library takes it.")]
[assembly: SuppressMessage("Globalization", "CA2101:Specify marshaling for P/Invoke string arguments", Scope = "member", Target = "~M:Taffyloom.Platform.Services.UnixFiles.Open(System.String,System.Int32)~System.Int32", Justification = "The path is marshalled as UTF-8 (LPUTF8Str), as the C library takes it.")]
