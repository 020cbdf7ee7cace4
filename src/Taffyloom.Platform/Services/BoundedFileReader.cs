using System.Text;

namespace Taffyloom.Platform.Services;

/// <summary>
/// Reads a whole text file only when it is a regular file of at most a given size: a FIFO, a
/// device or a huge file would hang the game or run it out of memory.
/// </summary>
public static class BoundedFileReader
{
    public enum Outcome
    {
        Read,
        Missing,
        NotRegularFile,
        TooLarge,

        /// <summary>The file is there but could not be read (no permission, an I/O error).</summary>
        Unreadable,
    }

    public static Outcome TryRead(string path, long maxBytes, out string text, out string problem)
    {
        var outcome = TryReadBytes(path, maxBytes, out var bytes, out problem);
        text = outcome == Outcome.Read ? Encoding.UTF8.GetString(bytes.Span) : string.Empty;
        return outcome;
    }

    /// <summary>As <see cref="TryRead"/>, but the bytes as they are (without a UTF-8 byte order mark), for a reader that checks the encoding itself.</summary>
    public static Outcome TryReadBytes(string path, long maxBytes, out ReadOnlyMemory<byte> bytes, out string problem)
    {
        bytes = ReadOnlyMemory<byte>.Empty;
        problem = string.Empty;
        var kind = UnixFiles.Probe(path, out var size);
        switch (kind)
        {
            case FileKind.Missing:
                problem = "it does not exist";
                return Outcome.Missing;
            case FileKind.Directory or FileKind.Other:
                problem = "it is not a regular file";
                return Outcome.NotRegularFile;
        }

        if (size > maxBytes)
        {
            problem = $"it is {size} bytes, more than the {maxBytes} allowed";
            return Outcome.TooLarge;
        }

        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 4096, FileOptions.SequentialScan);

            // The size is only a hint: the file may grow while it is read, so the cap holds on the bytes.
            var buffer = new byte[(int)Math.Min(maxBytes + 1, size + 1)];
            var total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (total > maxBytes)
                    {
                        problem = $"it is more than the {maxBytes} bytes allowed";
                        return Outcome.TooLarge;
                    }

                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, (long)buffer.Length * 2));
                }

                var read = stream.Read(buffer, total, buffer.Length - total);
                if (read == 0)
                {
                    break;
                }

                total += read;
            }

            var start = buffer.AsSpan(0, total).StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
            bytes = buffer.AsMemory(start, total - start);
            return Outcome.Read;
        }
        catch (FileNotFoundException)
        {
            problem = "it does not exist";
            return Outcome.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return Outcome.Unreadable;
        }
    }
}
