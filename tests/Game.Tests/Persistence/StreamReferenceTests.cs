using Varnholt.Persistence;

namespace Varnholt.Tests.Persistence;

/// <summary>Our writer and reader against the platform's serialiser on a table of representative graphs.</summary>
public class StreamReferenceTests
{
    [Theory]
    [MemberData(nameof(Graphs.Cases), MemberType = typeof(Graphs))]
    public void Our_bytes_equal_the_reference_bytes(string name)
    {
        var expected = Reference.Write(Graphs.Build(name));
        var actual = NrbfWriter.ToBytes(Graphs.Build(name));
        int at = 0;
        while (at < Math.Min(expected.Length, actual.Length) && expected[at] == actual[at]) at++;
        Assert.True(at == expected.Length && at == actual.Length,
            $"{name}: streams differ at byte {at} of {expected.Length} (ours {actual.Length}).\n" +
            $"reference: {Hex(expected, at)}\nours:      {Hex(actual, at)}");
    }

    [Theory]
    [MemberData(nameof(Graphs.Cases), MemberType = typeof(Graphs))]
    public void Members_written_through_their_field_readers_give_the_reference_bytes_too(string name)
    {
        // The path of a runtime that cannot emit code, where no class has its compiled member writer.
        NrbfWriter.CompiledMembers = false;
        try { Assert.True(Reference.Write(Graphs.Build(name)).AsSpan().SequenceEqual(NrbfWriter.ToBytes(Graphs.Build(name))), name); }
        finally { NrbfWriter.CompiledMembers = true; }
    }

    [Theory]
    [MemberData(nameof(Graphs.Cases), MemberType = typeof(Graphs))]
    public void Reference_streams_read_back_into_equal_graphs(string name)
    {
        var original = Graphs.Build(name);
        var bytes = Reference.Write(original);
        var read = NrbfReader.Read(bytes, original.GetType(), Graphs.Types);
        Graphs.Equal(original, read);
    }

    [Theory]
    [MemberData(nameof(Graphs.Cases), MemberType = typeof(Graphs))]
    public void Our_streams_read_back_through_the_reference(string name)
    {
        var original = Graphs.Build(name);
        Graphs.Equal(original, Reference.Read(NrbfWriter.ToBytes(original)));
    }

    [Theory]
    [MemberData(nameof(Graphs.Cases), MemberType = typeof(Graphs))]
    public void A_read_graph_writes_the_same_bytes_again(string name)
    {
        var original = Graphs.Build(name);
        var first = NrbfWriter.ToBytes(original);
        var second = NrbfWriter.ToBytes(NrbfReader.Read(first, original.GetType(), Graphs.Types));
        Assert.Equal(first, second);
    }

    [Serializable] sealed class Holder { public object? Value; }
    sealed class NotMarked { }

    [Fact]
    public void A_thread_writer_used_before_even_by_a_failed_write_gives_the_reference_bytes()
    {
        // Each thread keeps its writer for the next stream: nothing of an earlier stream, whole or
        // broken off, may leak into the next one.
        foreach (var (name, build) in Graphs.Table())
        {
            Assert.Throws<System.Runtime.Serialization.SerializationException>(() => NrbfWriter.ToBytes(new Holder { Value = new NotMarked() }));
            Assert.True(Reference.Write(build()).AsSpan().SequenceEqual(NrbfWriter.ToBytes(build())), name);
            Assert.True(Reference.Write(build()).AsSpan().SequenceEqual(NrbfWriter.ToBytes(build())), name + " again");
        }
    }

    [Fact]
    public void Streams_into_a_kept_buffer_give_the_reference_bytes_and_leave_the_last_one_whole()
    {
        // The writer and its caller take turns with two buffers: each stream must be whole in the
        // buffer given back, however large the one before it was.
        byte[] buffer = [];
        byte[]? previous = null;
        foreach (var (name, build) in Graphs.Table().Concat(Graphs.Table().Reverse()))
        {
            int length = NrbfWriter.ToBuffer(build(), ref buffer);
            Assert.True(Reference.Write(build()).AsSpan().SequenceEqual(buffer.AsSpan(0, length)), name);
            Assert.NotSame(previous, buffer);
            previous = buffer;
        }
    }

    static string Hex(byte[] b, int at)
    {
        int from = Math.Max(0, at - 24);
        int to = Math.Min(b.Length, at + 40);
        return BitConverter.ToString(b, from, to - from) + $"  (from byte {from})";
    }
}
