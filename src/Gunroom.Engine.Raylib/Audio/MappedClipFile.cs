using System.Buffers;
using System.IO.MemoryMappedFiles;
using System.Runtime.InteropServices;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Logging;
using Microsoft.Win32.SafeHandles;

namespace Gunroom.Engine.Raylib.Audio;

/// <summary>
/// Keeps clips' samples in a file mapped into memory instead of the managed heap. The system reads a clip's
/// pages in when it plays and may drop them again while it rests, so the clips the current screen never plays
/// (the surroundings' loops and the weapons' sounds at the menu) take no resident memory. The file has no name
/// from the moment it is made (nothing is left behind, whatever ends the process), and it stays mapped for the
/// life of the process, as the clips do.
/// </summary>
public sealed class MappedClipFile : IClipStore
{
    private readonly SafeFileHandle _file;
    private readonly Logger _log;
    private long _end;
    private int _failed;

    private MappedClipFile(SafeFileHandle file, Logger log)
    {
        _file = file;
        _log = log;
    }

    /// <summary>A store in <paramref name="folder"/>, or null (said in the log) when no file can be made there.</summary>
    public static MappedClipFile? Open(string folder, Logger log)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        var path = Path.Combine(folder, $"clips-{Environment.ProcessId}-{Guid.NewGuid():N}.pcm");
        try
        {
            var file = File.OpenHandle(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None, FileOptions.DeleteOnClose);
            if (!OperatingSystem.IsWindows())
            {
                File.Delete(path);
            }

            return new MappedClipFile(file, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"clips stay in memory: no clip file can be made in {folder}: {e.Message}");
            return null;
        }
    }

    public AudioClip Keep(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var bytes = MemoryMarshal.AsBytes(clip.Pcm);
        if (bytes.IsEmpty || Volatile.Read(ref _failed) != 0)
        {
            return clip;
        }

        var offset = Interlocked.Add(ref _end, bytes.Length) - bytes.Length;
        try
        {
            RandomAccess.Write(_file, bytes, offset);
            using var map = MemoryMappedFile.CreateFromFile(_file, null, 0, MemoryMappedFileAccess.Read, HandleInheritability.None, leaveOpen: true);
            var view = map.CreateViewAccessor(offset, bytes.Length, MemoryMappedFileAccess.Read);
            return new AudioClip(clip.Name, new MappedSamples(view, clip.Pcm.Length).Memory, clip.Channels, clip.SampleRate);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (Interlocked.Exchange(ref _failed, 1) == 0)
            {
                _log.Warning($"clips stay in memory from \"{clip.Name}\" on: the clip file could not be written: {e.Message}");
            }

            return clip;
        }
    }

    /// <summary>Samples in a mapped view, never unmapped (the pointer is held): clips live as long as the process.</summary>
    private sealed unsafe class MappedSamples : MemoryManager<short>
    {
        private readonly short* _start;
        private readonly int _length;

        public MappedSamples(MemoryMappedViewAccessor view, int length)
        {
            byte* pointer = null;
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref pointer);
            _start = (short*)(pointer + view.PointerOffset);
            _length = length;
        }

        public override Span<short> GetSpan() => new(_start, _length);

        public override MemoryHandle Pin(int elementIndex = 0) => new(_start + elementIndex, default, this);

        public override void Unpin()
        {
        }

        protected override void Dispose(bool disposing)
        {
        }
    }
}
