/*
 * Puts a callback layer between SQLite and its default file layer so that a test can end the
 * process at an exact write. Install copies the default sqlite3_vfs, replaces its handle size,
 * name and open entry, and registers the copy as the default. Open then gives each opened file one
 * shared method table, whose entries forward to the inner handle lying one pointer further on.
 * Write and Truncate pass through Count first, which compares a process-wide counter with the kill
 * point. The static fields must be filled before registration, because callbacks can arrive from
 * then on.
 */
using System.Runtime.InteropServices;

namespace OpenLane.PrefsWriter;

/// <summary>
/// Counts every write that SQLite makes to its files (each a write or truncate system call of the default file
/// layer) and kills this process outright, with SIGKILL, just before the chosen one. It sits between SQLite and its
/// default file layer as the new default, so every connection of the process goes through it. Installed once,
/// before the first connection opens.
/// </summary>
internal static unsafe class WriteFaults
{
    /// <summary>
    /// SIGKILL cannot be caught or ignored, so no finally block, finalizer or SQLite clean-up runs
    /// after it.
    /// </summary>
    private const int SigKill = 9;
    // sqlite3_vfs on a 64-bit system: iVersion, szOsFile, mxPathname (with padding) and 19 pointers.
    private const int VfsSize = 16 + 19 * 8;
    /// <summary>
    /// The offsets follow the layout of the Vfs struct below and must change with it: szOsFile
    /// comes after the 4-byte iVersion.
    /// </summary>
    private const int VfsSzOsFile = 4;
    /// <summary>
    /// Three 4-byte integers and 4 bytes of padding make 16, then pNext takes 8, so zName starts at
    /// 24.
    /// </summary>
    private const int VfsName = 24;
    /// <summary>
    /// zName at 24 and pAppData at 32 put xOpen at 40.
    /// </summary>
    private const int VfsOpen = 40;

    private static Vfs* _inner;
    /// <summary>
    /// One table serves all open files; what differs per file is in the inner handle.
    /// </summary>
    private static IoMethods* _methods;
    private static long _writes;
    /// <summary>
    /// At 0 the process is never killed here, because the first write is already number 1.
    /// </summary>
    private static long _killAt;

    /// <summary>Prints the number of writes made so far, for the parent to count the kill points by.</summary>
    public static void PrintWrites() =>
        Console.Out.WriteLine("writes " + Interlocked.Read(ref _writes).ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Installs the counter; with <paramref name="killAt"/> above 0 the process dies at that write.</summary>
    public static void Install(long killAt)
    {
        _killAt = killAt;
        // The bundle has to be set up before the direct imports below call into the same e_sqlite3
        // library.
        SQLitePCL.Batteries_V2.Init();
        // Null asks for the current default. This must run before the registration below, and only
        // once: afterwards the default is this layer, and Open would forward to itself without
        // end.
        _inner = sqlite3_vfs_find(null);
        if (_inner == null)
            throw new InvalidOperationException("SQLite has no default file layer");

        // Native memory, never freed, because SQLite keeps the pointer for as long as the layer is
        // registered and the garbage collector must not move it.
        byte* vfs = (byte*)NativeMemory.AllocZeroed(VfsSize);
        // The entries left as copied, such as delete and full path name, go straight to the
        // default layer's functions, which find the same pAppData in the copy.
        Buffer.MemoryCopy(_inner, vfs, VfsSize, VfsSize);
        // Our file handle is one pointer (our methods) followed by the default layer's own handle.
        *(int*)(vfs + VfsSzOsFile) = sizeof(nint) + _inner->SzOsFile;
        *(byte**)(vfs + VfsName) = (byte*)Marshal.StringToCoTaskMemUTF8("write-faults");
        *(delegate* unmanaged<Vfs*, byte*, File*, int, int*, int>*)(vfs + VfsOpen) = &Open;

        _methods = (IoMethods*)NativeMemory.AllocZeroed((nuint)sizeof(IoMethods));
        // Version 3 tells SQLite that the Shm entries, which WAL needs, and Fetch and Unfetch are
        // present. The forwarders rely on the inner table having them too.
        _methods->Version = 3;
        _methods->Close = &Close;
        _methods->Read = &Read;
        _methods->Write = &Write;
        _methods->Truncate = &Truncate;
        _methods->Sync = &Sync;
        _methods->FileSize = &FileSize;
        _methods->Lock = &Lock;
        _methods->Unlock = &Unlock;
        _methods->CheckReservedLock = &CheckReservedLock;
        _methods->FileControl = &FileControl;
        _methods->SectorSize = &SectorSize;
        _methods->DeviceCharacteristics = &DeviceCharacteristics;
        _methods->ShmMap = &ShmMap;
        _methods->ShmLock = &ShmLock;
        _methods->ShmBarrier = &ShmBarrier;
        _methods->ShmUnmap = &ShmUnmap;
        _methods->Fetch = &Fetch;
        _methods->Unfetch = &Unfetch;

        // The 1 makes this layer the default, so connections that name no layer use it. A result
        // of 0 is SQLITE_OK.
        int rc = sqlite3_vfs_register((Vfs*)vfs, 1);
        if (rc != 0)
            throw new InvalidOperationException($"registering the file layer failed: {rc}");
    }

    /// <summary>Ends the process at once, as a kill would: nothing is flushed or closed.</summary>
    public static void KillNow() => kill(Environment.ProcessId, SigKill);

    /// <summary>
    /// SQLite allocates both handles as one block, sized by the enlarged szOsFile. With 8-byte
    /// pointers, a handle at 1000 has its inner handle at 1008.
    /// </summary>
    private static File* Inner(File* f) => (File*)((byte*)f + sizeof(nint));

    private static void Count()
    {
        // The atomic increment gives each write its own number even across threads, so just one
        // can equal the kill point. With a kill point of 5, four writes are forwarded and the
        // fifth is not.
        if (Interlocked.Increment(ref _writes) == _killAt)
            kill(Environment.ProcessId, SigKill);
    }

    [UnmanagedCallersOnly]
    private static int Open(Vfs* vfs, byte* name, File* file, int flags, int* outFlags)
    {
        File* inner = Inner(file);
        // The default layer gets its own structure, not the copy, and fills in the inner handle.
        int rc = ((delegate* unmanaged<Vfs*, byte*, File*, int, int*, int>)_inner->Open)(_inner, name, inner, flags, outFlags);
        // SQLite closes a handle whose method pointer is set, even after a failed open. Copying
        // the null keeps it from calling Close on an inner handle that has no methods.
        file->Methods = inner->Methods == null ? null : _methods;
        return rc;
    }

    /// <summary>
    /// Closes the inner handle only; the memory of both belongs to SQLite.
    /// </summary>
    [UnmanagedCallersOnly]
    private static int Close(File* f) => Inner(f)->Methods->Close(Inner(f));

    [UnmanagedCallersOnly]
    private static int Read(File* f, void* buffer, int amount, long offset) =>
        Inner(f)->Methods->Read(Inner(f), buffer, amount, offset);

    [UnmanagedCallersOnly]
    private static int Write(File* f, void* buffer, int amount, long offset)
    {
        // Counting comes before forwarding, so the fatal write never reaches the file.
        Count();
        return Inner(f)->Methods->Write(Inner(f), buffer, amount, offset);
    }

    [UnmanagedCallersOnly]
    private static int Truncate(File* f, long size)
    {
        // Truncations share the numbering with writes, so a kill point can fall on either.
        Count();
        return Inner(f)->Methods->Truncate(Inner(f), size);
    }

    /// <summary>
    /// Syncs are not counted. A killed process does not lose writes the system has already
    /// accepted, so the kill points are the writes themselves.
    /// </summary>
    [UnmanagedCallersOnly]
    private static int Sync(File* f, int flags) => Inner(f)->Methods->Sync(Inner(f), flags);

    [UnmanagedCallersOnly]
    private static int FileSize(File* f, long* size) => Inner(f)->Methods->FileSize(Inner(f), size);

    [UnmanagedCallersOnly]
    private static int Lock(File* f, int level) => Inner(f)->Methods->Lock(Inner(f), level);

    [UnmanagedCallersOnly]
    private static int Unlock(File* f, int level) => Inner(f)->Methods->Unlock(Inner(f), level);

    [UnmanagedCallersOnly]
    private static int CheckReservedLock(File* f, int* result) => Inner(f)->Methods->CheckReservedLock(Inner(f), result);

    [UnmanagedCallersOnly]
    private static int FileControl(File* f, int op, void* arg) => Inner(f)->Methods->FileControl(Inner(f), op, arg);

    [UnmanagedCallersOnly]
    private static int SectorSize(File* f) => Inner(f)->Methods->SectorSize(Inner(f));

    [UnmanagedCallersOnly]
    private static int DeviceCharacteristics(File* f) => Inner(f)->Methods->DeviceCharacteristics(Inner(f));

    /// <summary>
    /// Changes made through the mapped memory bypass Write and are therefore not counted.
    /// </summary>
    [UnmanagedCallersOnly]
    private static int ShmMap(File* f, int page, int pageSize, int extend, void** map) =>
        Inner(f)->Methods->ShmMap(Inner(f), page, pageSize, extend, map);

    [UnmanagedCallersOnly]
    private static int ShmLock(File* f, int offset, int n, int flags) => Inner(f)->Methods->ShmLock(Inner(f), offset, n, flags);

    [UnmanagedCallersOnly]
    private static void ShmBarrier(File* f) => Inner(f)->Methods->ShmBarrier(Inner(f));

    [UnmanagedCallersOnly]
    private static int ShmUnmap(File* f, int delete) => Inner(f)->Methods->ShmUnmap(Inner(f), delete);

    [UnmanagedCallersOnly]
    private static int Fetch(File* f, long offset, int amount, void** page) =>
        Inner(f)->Methods->Fetch(Inner(f), offset, amount, page);

    [UnmanagedCallersOnly]
    private static int Unfetch(File* f, long offset, void* page) => Inner(f)->Methods->Unfetch(Inner(f), offset, page);

    [DllImport("e_sqlite3")]
    private static extern Vfs* sqlite3_vfs_find(byte* name);

    [DllImport("e_sqlite3")]
    private static extern int sqlite3_vfs_register(Vfs* vfs, int makeDefault);

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    // The leading fields of sqlite3_vfs that this layer reads.
    [StructLayout(LayoutKind.Sequential)]
    private struct Vfs
    {
        public int Version;
        public int SzOsFile;
        public int MaxPathname;
        public nint Next;
        public nint Name;
        public nint AppData;
        public nint Open;
    }

    /// <summary>
    /// Both the outer and the inner handle start with this pointer, which is why one struct can
    /// describe either.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct File
    {
        public IoMethods* Methods;
    }

    // sqlite3_io_methods, version 3.
    [StructLayout(LayoutKind.Sequential)]
    private struct IoMethods
    {
        public int Version;
        /// <summary>
        /// SQLite finds each entry by position, so the order and signatures must match its C header
        /// exactly.
        /// </summary>
        public delegate* unmanaged<File*, int> Close;
        public delegate* unmanaged<File*, void*, int, long, int> Read;
        public delegate* unmanaged<File*, void*, int, long, int> Write;
        public delegate* unmanaged<File*, long, int> Truncate;
        public delegate* unmanaged<File*, int, int> Sync;
        public delegate* unmanaged<File*, long*, int> FileSize;
        public delegate* unmanaged<File*, int, int> Lock;
        public delegate* unmanaged<File*, int, int> Unlock;
        public delegate* unmanaged<File*, int*, int> CheckReservedLock;
        public delegate* unmanaged<File*, int, void*, int> FileControl;
        public delegate* unmanaged<File*, int> SectorSize;
        public delegate* unmanaged<File*, int> DeviceCharacteristics;
        public delegate* unmanaged<File*, int, int, int, void**, int> ShmMap;
        public delegate* unmanaged<File*, int, int, int, int> ShmLock;
        public delegate* unmanaged<File*, void> ShmBarrier;
        public delegate* unmanaged<File*, int, int> ShmUnmap;
        public delegate* unmanaged<File*, long, int, void**, int> Fetch;
        public delegate* unmanaged<File*, long, void*, int> Unfetch;
    }
}
