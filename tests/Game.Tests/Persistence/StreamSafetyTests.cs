/*
 * Feeds NrbfReader streams that are cut short, renamed, mismatched or assembled record by record,
 * and checks for either a StoreFormatException or the right graph. Crafted frames a body with
 * header, library and end record, ChainRecord writes the first TChain up to its values, and
 * Refused hands back the exception so that a test can check which rule stopped the read. In
 * crafted bodies id 1 is the root, id 2 the library, and further objects start at 3.
 */
using System.Text;
using Varnholt.Persistence;

namespace Varnholt.Tests.Persistence;

/// <summary>The reader on damaged, foreign and crafted streams: a clean refusal every time, never a crash.</summary>
public class StreamSafetyTests
{
    const string Lib = "Varnholt.Tests, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>A hand-made stream: the header, one library, then whatever the test writes, then the end.</summary>
    static byte[] Crafted(Action<BinaryWriter> body)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms, Encoding.UTF8);
        // Header record: type 0, root id 1, header id -1, format version 1.0. The overload picks
        // the width, so a record type needs its byte cast while a plain int takes four bytes.
        w.Write((byte)0); w.Write(1); w.Write(-1); w.Write(1); w.Write(0);
        w.Write((byte)12); w.Write(2); w.Write(Lib);
        body(w);
        w.Write((byte)11);
        return ms.ToArray();
    }

    /// <summary>
    /// Writes record type 5, a class with its member names and types: Value is a primitive (0) of
    /// type Int32 (8), Next a class (4) given by name and library. All type kinds come before the
    /// extra details. The caller must go on with the int for Value and then a record for Next.
    /// </summary>
    static void ChainRecord(BinaryWriter w, int id)
    {
        w.Write((byte)5); w.Write(id); w.Write("Varnholt.Tests.Persistence.TChain"); w.Write(2);
        w.Write("Value"); w.Write("Next");
        w.Write((byte)0); w.Write((byte)4);
        w.Write((byte)8); w.Write("Varnholt.Tests.Persistence.TChain"); w.Write(2);
        w.Write(2);
    }

    static StoreFormatException Refused<T>(byte[] bytes) where T : class =>
        Assert.Throws<StoreFormatException>(() => NrbfReader.Read<T>(bytes, Graphs.Types));

    [Fact]
    public void Bytes_after_the_end_record_are_ignored()
    {
        var bytes = NrbfWriter.ToBytes(Graphs.Settings()).Concat(Encoding.ASCII.GetBytes("stale tail of an older, longer file")).ToArray();
        var read = NrbfReader.Read<TSettings>(bytes, Graphs.Types);
        Graphs.Equal(Graphs.Settings(), read);
    }

    [Fact]
    public void Empty_and_every_truncation_of_a_file_are_refused_cleanly()
    {
        var bytes = NrbfWriter.ToBytes(Graphs.Settings());
        // Stops one short of the full length, so the longest cut lacks just the end record and
        // must still be refused.
        for (int n = 0; n < bytes.Length; n++) Refused<TSettings>(bytes[..n]);
    }

    [Fact]
    public void A_root_of_another_class_is_refused()
    {
        var e = Refused<TLayoutB>(NrbfWriter.ToBytes(Graphs.Settings()));
        Assert.Contains("TSettings", e.Message);
    }

    [Fact]
    public void Records_outside_the_allow_list_are_refused()
    {
        // The game's own list does not hold the test records.
        Assert.Throws<StoreFormatException>(() => NrbfReader.Read<TSettings>(NrbfWriter.ToBytes(Graphs.Settings()), RecordTypes.Game));
        // A platform class named where a record class is declared: never created.
        var process = Crafted(w =>
        {
            w.Write((byte)5); w.Write(1); w.Write("Varnholt.Tests.Persistence.TChain"); w.Write(1);
            w.Write("Next"); w.Write((byte)4); w.Write("Varnholt.Tests.Persistence.TChain"); w.Write(2); w.Write(2);
            // Stands inline as the value of Next: a class record with no members, whose name alone
            // must cause the refusal.
            w.Write((byte)5); w.Write(3); w.Write("System.Diagnostics.Process"); w.Write(0); w.Write(2);
        });
        Assert.Contains("System.Diagnostics.Process", Refused<TChain>(process).Message);
    }

    [Theory]
    [InlineData(17)] // an array of strings made of one run of nulls
    [InlineData(7)]  // an array of records made of one run of nulls
    public void A_huge_array_length_is_refused_before_anything_is_allocated(byte kind)
    {
        var bytes = Crafted(w =>
        {
            w.Write((byte)5); w.Write(1); w.Write("Varnholt.Tests.Persistence.TWorld"); w.Write(1);
            w.Write(kind == 17 ? "Texts" : "People");
            w.Write((byte)(kind == 17 ? 6 : 4));
            if (kind == 7) { w.Write("Varnholt.Tests.Persistence.TPerson[]"); w.Write(2); }
            w.Write(2);
            // Type 9 is a reference to object 3, the array, which follows as a record of its own.
            w.Write((byte)9); w.Write(3);
            if (kind == 17) { w.Write((byte)17); w.Write(3); w.Write(200_000_000); }
            else
            {
                w.Write((byte)7); w.Write(3); w.Write((byte)0); w.Write(1); w.Write(200_000_000);
                w.Write((byte)4); w.Write("Varnholt.Tests.Persistence.TPerson"); w.Write(2);
            }
            // A run of nulls with a 32-bit count: five bytes stand for 200 million elements, so
            // the size of the file gives no hint of the array's size.
            w.Write((byte)14); w.Write(200_000_000);
        });
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Contains("limit", Refused<TWorld>(bytes).Message);
        // An array of 200 million references would take 1.6 GB in a 64-bit process, so 50 MB
        // leaves room for the reader's own work and still exposes the allocation.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 50_000_000);
    }

    [Fact]
    public void Deep_nesting_is_refused_without_recursion()
    {
        const int levels = 200_000;
        var bytes = Crafted(w =>
        {
            ChainRecord(w, 1);
            w.Write(0);
            // Type 1 reuses the layout of object 1, so each record is just an id, that layout's id
            // and Value, and sits in the Next slot of the one before. A reader that recursed per
            // level could overflow the stack, which .NET cannot catch and which would end the test
            // process.
            for (int i = 0; i < levels; i++) { w.Write((byte)1); w.Write(3 + i); w.Write(1); w.Write(i); }
            w.Write((byte)10);
        });
        Assert.Contains("deeper", Refused<TChain>(bytes).Message);
    }

    [Fact]
    public void A_shallow_chain_of_inline_records_reads()
    {
        var bytes = Crafted(w =>
        {
            ChainRecord(w, 1);
            w.Write(7);
            w.Write((byte)1); w.Write(3); w.Write(1); w.Write(8);
            w.Write((byte)10);
        });
        var chain = NrbfReader.Read<TChain>(bytes, Graphs.Types);
        Assert.Equal(7, chain.Value);
        Assert.Equal(8, chain.Next!.Value);
        Assert.Null(chain.Next.Next);
    }

    [Fact]
    public void A_field_of_another_type_in_the_file_is_a_read_failure()
    {
        var bytes = Crafted(w =>
        {
            w.Write((byte)5); w.Write(1); w.Write("Varnholt.Tests.Persistence.TTrend"); w.Write(1);
            // The file declares Cooldown as a string (1) and supplies "fifty", while the class has
            // an int.
            w.Write("Cooldown"); w.Write((byte)1); w.Write(2);
            w.Write((byte)6); w.Write(3); w.Write("fifty");
        });
        Assert.Contains("Int32", Refused<TTrend>(bytes).Message);
    }

    [Fact]
    public void An_older_layout_reads_by_member_name_without_running_constructors()
    {
        var bytes = NrbfWriter.ToBytes(new TLayoutA());
        // The same class of a later build: "Old" is gone, "Added" and "AddedList" are new.
        var renamed = Encoding.UTF8.GetBytes("Varnholt.Tests.Persistence.TLayoutB");
        var original = Encoding.UTF8.GetBytes("Varnholt.Tests.Persistence.TLayoutA");
        int at = bytes.AsSpan().IndexOf(original);
        renamed.CopyTo(bytes, at);
        var read = NrbfReader.Read<TLayoutB>(bytes, Graphs.Types);
        // These are TLayoutA's initial values; TLayoutB's own would be 0, 0 and an empty list, so
        // a match shows that they came from the stream.
        Assert.Equal(2, read.Version);
        Assert.Equal(4000, read.Build);
        Assert.Equal([7, 8], read.Messages);
        Assert.Equal(0, read.Added);   // not the constructor's 99
        Assert.Null(read.AddedList);
    }
}
