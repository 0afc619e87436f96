/*
 * Turns a stored member value into the type a reading constructor asks for. NrbfMapper hands the
 * shared instance to each SerializationInfo it fills, which calls it only when the requested type
 * differs from the stored one. An exception thrown here leaves that constructor and reaches the
 * caller as a StoreFormatException.
 */
using System.Globalization;
using System.Runtime.Serialization;

#pragma warning disable SYSLIB0050 // the interface our member lists convert through; no formatter is used

namespace Varnholt.Persistence;

/// <summary>Converts member values for classes that read their own member list; culture-independent.</summary>
internal sealed class Converter : IFormatterConverter
{
    /// <summary>
    /// Holds no state, so one instance serves all reads.
    /// </summary>
    public static readonly Converter Instance = new();

    /// <summary>
    /// System.Convert is written in full because plain Convert means these methods here. A value
    /// not already of the type must be IConvertible, or the call throws.
    /// </summary>
    public object Convert(object value, Type type) => System.Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
    public object Convert(object value, TypeCode typeCode) => System.Convert.ChangeType(value, typeCode, CultureInfo.InvariantCulture);
    public bool ToBoolean(object value) => System.Convert.ToBoolean(value, CultureInfo.InvariantCulture);
    public char ToChar(object value) => System.Convert.ToChar(value, CultureInfo.InvariantCulture);
    public sbyte ToSByte(object value) => System.Convert.ToSByte(value, CultureInfo.InvariantCulture);
    public byte ToByte(object value) => System.Convert.ToByte(value, CultureInfo.InvariantCulture);
    public short ToInt16(object value) => System.Convert.ToInt16(value, CultureInfo.InvariantCulture);
    public ushort ToUInt16(object value) => System.Convert.ToUInt16(value, CultureInfo.InvariantCulture);
    /// <summary>
    /// Fractions round to nearest, halves to even: 2.5 gives 2, 3.5 gives 4. Out-of-range values
    /// throw OverflowException; null gives 0.
    /// </summary>
    public int ToInt32(object value) => System.Convert.ToInt32(value, CultureInfo.InvariantCulture);
    public uint ToUInt32(object value) => System.Convert.ToUInt32(value, CultureInfo.InvariantCulture);
    public long ToInt64(object value) => System.Convert.ToInt64(value, CultureInfo.InvariantCulture);
    public ulong ToUInt64(object value) => System.Convert.ToUInt64(value, CultureInfo.InvariantCulture);
    public float ToSingle(object value) => System.Convert.ToSingle(value, CultureInfo.InvariantCulture);
    public double ToDouble(object value) => System.Convert.ToDouble(value, CultureInfo.InvariantCulture);
    public decimal ToDecimal(object value) => System.Convert.ToDecimal(value, CultureInfo.InvariantCulture);
    /// <summary>
    /// Strings are parsed month first under the invariant culture; numbers throw
    /// InvalidCastException.
    /// </summary>
    public DateTime ToDateTime(object value) => System.Convert.ToDateTime(value, CultureInfo.InvariantCulture);
    public string? ToString(object value) => System.Convert.ToString(value, CultureInfo.InvariantCulture);
}
