using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace Corvella;

/// <summary>
/// Lets <see cref="CodedInputStream.ReadMessage"/> run one of the data reader's routines inside the
/// embedded message's length limit. One instance per message type: no type nests inside itself, so the
/// instance is never in use twice at once.
/// </summary>
internal sealed class EmbeddedReader<T> : IMessage
    where T : class
{
    private readonly Func<CodedInputStream, T?, T> _routine;

    public EmbeddedReader(Func<CodedInputStream, T?, T> routine) => _routine = routine;

    public MessageDescriptor Descriptor => throw new NotSupportedException();

    public T? Target { get; set; }

    /// <summary>Reads one embedded message into <paramref name="target"/> (or a new object) and returns it.</summary>
    public T Read(CodedInputStream input, T? target)
    {
        Target = target;
        input.ReadMessage(this);
        var result = Target!;
        Target = null;
        return result;
    }

    public void MergeFrom(CodedInputStream input) => Target = _routine(input, Target);

    public void WriteTo(CodedOutputStream output) => throw new NotSupportedException();

    public int CalculateSize() => throw new NotSupportedException();
}
