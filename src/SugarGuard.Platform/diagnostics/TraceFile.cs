using System.Runtime.CompilerServices;
using System.Text.Json;

namespace SugarGuard.Platform.Diagnostics;

/// <summary>
/// Writes trace events as JSON lines straight from their typed fields, through one reused writer: a long
/// recorded run allocates nothing per event. The lines read as a dictionary of the fields serialised would.
/// </summary>
internal sealed class TraceFile : IDisposable
{
    private static readonly JsonSerializerOptions Plain = new();
    private static readonly byte[] NewLine = [(byte)'\n'];
    private readonly FileStream stream;
    private readonly Utf8JsonWriter writer;

    public TraceFile(string path)
    {
        stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        writer = new Utf8JsonWriter(stream);
    }

    public void Begin(long frame, double time, string name)
    {
        writer.WriteStartObject();
        writer.WriteNumber("frame", frame);
        writer.WriteNumber("t", Math.Round(time, 4));
        writer.WriteString("event", name);
    }

    public void Field<T>((string key, T value) field)
    {
        var (key, value) = field;
        writer.WritePropertyName(key);
        // Typed branches fold away for value types, so no field is boxed on the way out.
        if (typeof(T) == typeof(int)) writer.WriteNumberValue(Unsafe.As<T, int>(ref value));
        else if (typeof(T) == typeof(long)) writer.WriteNumberValue(Unsafe.As<T, long>(ref value));
        else if (typeof(T) == typeof(float)) writer.WriteNumberValue(Unsafe.As<T, float>(ref value));
        else if (typeof(T) == typeof(double)) writer.WriteNumberValue(Unsafe.As<T, double>(ref value));
        else if (typeof(T) == typeof(bool)) writer.WriteBooleanValue(Unsafe.As<T, bool>(ref value));
        else if (value is null) writer.WriteNullValue();
        else if (value is string s) writer.WriteStringValue(s);
        else if (value is int i) writer.WriteNumberValue(i);
        else if (value is long l) writer.WriteNumberValue(l);
        else if (value is float f) writer.WriteNumberValue(f);
        else if (value is double d) writer.WriteNumberValue(d);
        else if (value is bool b) writer.WriteBooleanValue(b);
        else JsonSerializer.Serialize(writer, (object)value, value.GetType(), Plain);
    }

    public void End()
    {
        writer.WriteEndObject();
        writer.Flush();
        writer.Reset(stream);
        stream.Write(NewLine);
    }

    public void Flush() => stream.Flush();

    public void Dispose()
    {
        writer.Dispose();
        stream.Dispose();
    }
}
