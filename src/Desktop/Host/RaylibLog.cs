using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine;
using Raylib_cs;

namespace Desktop.Host;

/// <summary>
/// Routes raylib's own messages into the game's log: its warnings and errors land in the log file with the rest,
/// its chatter (every loaded texture and shader) is dropped.
/// </summary>
static unsafe class RaylibLog
{
    [DllImport("libc", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    static extern int FormatArguments(byte* buffer, nuint size, sbyte* format, sbyte* arguments);

    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (OperatingSystem.IsLinux())
            Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnMessage(int level, sbyte* format, sbyte* arguments)
    {
        const int size = 1024;
        byte* buffer = stackalloc byte[size];
        int length = FormatArguments(buffer, size, format, arguments);
        if (length < 0) return;
        var text = System.Text.Encoding.UTF8.GetString(buffer, Math.Min(length, size - 1)).TrimEnd();
        switch ((TraceLogLevel)level)
        {
            case TraceLogLevel.Error or TraceLogLevel.Fatal:
                Log.Error("[Raylib] " + text);
                break;
            case TraceLogLevel.Warning:
                Log.Warning("[Raylib] " + text);
                break;
        }
    }
}
