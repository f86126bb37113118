/*
 * Writes a record's public fields as compact JSON through field writers that are built once per
 * record type and then reused. SerializeToBuffer rewinds the calling thread's buffer and JSON
 * writer, WriteRecordTyped runs the type's FieldWriters in the order FieldsOf gives, and the
 * caller gets a view of that buffer. FieldWriter.For picks a writer by the field's declared type:
 * nested classes come back to WriteRecordTyped, while types without a typed writer go through
 * Boxed to the reflection-based WriteValue. The buffer and JSON writer belong to one thread; the
 * table of field writers is shared by all threads.
 */
using System.Buffers;
using System.Collections.Concurrent;
using System.Globalization;
using System.Linq.Expressions;
using System.Reflection;
using System.Text.Json;

namespace Engine.Storage;

public static partial class JsonFields
{
    private static readonly JsonWriterOptions s_writerOptions = new() { Indented = false, SkipValidation = false };

    /// <summary>
    /// Keyed by the record's runtime type. Threads that meet a new type together may each build its
    /// writers, but one array is kept; that is harmless because a FieldWriter holds no state from
    /// one call to the next.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldWriter[]> s_writers = new();

    /// <summary>
    /// Created on first use in SerializeToBuffer, not by an initializer: an initializer on a
    /// ThreadStatic field runs for one thread only, and the others would find null.
    /// </summary>
    [ThreadStatic]
    private static ArrayBufferWriter<byte>? t_buffer;

    [ThreadStatic]
    private static Utf8JsonWriter? t_writer;

    /// <summary>
    /// The record's JSON (the bytes <see cref="SerializeToUtf8Bytes"/> returns) in a buffer of the calling thread's own,
    /// valid until that thread's next call. Records of bools, numbers, enums, strings, date-times, lists and arrays of
    /// the common element types and nested records are written without allocating once the buffer has grown to them
    /// (what a save does on a frame); other values are written as <see cref="SerializeToUtf8Bytes"/> writes them.
    /// </summary>
    public static ReadOnlySpan<byte> SerializeToBuffer(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var buffer = t_buffer ??= new ArrayBufferWriter<byte>(InitialBufferSize);
        // Sets the written length back to zero but keeps the grown array. This is why a span
        // handed out earlier on this thread is overwritten by the next call.
        buffer.ResetWrittenCount();
        var writer = t_writer ??= new Utf8JsonWriter(buffer, s_writerOptions);
        // Clears the nesting depth and pending bytes as well. If a field threw halfway through the
        // last record, the writer still stands inside an open object, and with validation on it
        // would refuse a new root value.
        writer.Reset(buffer);
        WriteRecordTyped(writer, record);
        // The writer hands its last bytes to the buffer only on a flush; without it WrittenSpan
        // would lack the end of the record.
        writer.Flush();
        return buffer.WrittenSpan;
    }

    /// <summary>
    /// Goes by the runtime type, so an instance of a derived class in a base-typed field is written
    /// with the derived fields too. RecordField calls back into this method for nested records, one
    /// level of nesting per call.
    /// </summary>
    private static void WriteRecordTyped(Utf8JsonWriter writer, object record)
    {
        writer.WriteStartObject();
        foreach (var field in WritersOf(record.GetType()))
        {
            field.Write(writer, record);
        }

        writer.WriteEndObject();
    }

    private static FieldWriter[] WritersOf(Type type) => s_writers.GetOrAdd(type, static t => [.. FieldsOf(t).Select(FieldWriter.For)]);

    /// <summary>Writes one field of a record, read through a compiled getter of its own type (no boxing).</summary>
    private abstract class FieldWriter(FieldInfo field)
    {
        /// <summary>
        /// The key is escaped and encoded once, when the writer is built, so that each write only
        /// copies it.
        /// </summary>
        protected JsonEncodedText Name { get; } = JsonEncodedText.Encode(field.Name);

        protected FieldInfo Field { get; } = field;

        public abstract void Write(Utf8JsonWriter writer, object record);

        public static FieldWriter For(FieldInfo field)
        {
            var type = field.FieldType;
            // A nullable value type leaves core null and takes the Boxed writer: boxing turns an
            // int? into either null or a plain int, which WriteValue already handles.
            var core = Nullable.GetUnderlyingType(type) != null ? null : type;
            // The first match wins. An enum over ulong passes by the integer arms, since its
            // values may not fit a long, and ends in Boxed, as do structs and lists of records.
            // The class arm shuts out enumerable types, which would otherwise be written as
            // objects of their public fields. An unsupported type such as char also gets Boxed, so
            // it throws when a record is written, not when the writers are built.
            return core switch
            {
                null => new Boxed(field),
                _ when core == typeof(bool) => new BoolField(field),
                _ when core == typeof(string) => new StringField(field),
                _ when core == typeof(float) => new FloatField(field),
                _ when core == typeof(double) => new DoubleField(field),
                _ when core == typeof(decimal) => new DecimalField(field),
                _ when core == typeof(DateTime) => new DateTimeField(field),
                _ when core == typeof(ulong) => new UnsignedField(field),
                _ when core.IsEnum && Enum.GetUnderlyingType(core) != typeof(ulong) => new IntegerField(field),
                _ when core == typeof(sbyte) || core == typeof(byte) || core == typeof(short) || core == typeof(ushort)
                    || core == typeof(int) || core == typeof(uint) || core == typeof(long) => new IntegerField(field),
                _ when ListWriter.ForList(field) is { } list => list,
                _ when core.IsClass && !typeof(System.Collections.IEnumerable).IsAssignableFrom(core) => new RecordField(field),
                _ => new Boxed(field),
            };
        }

        /// <summary>
        /// Compiles a delegate that casts the record to the field's declaring type, reads the field
        /// and returns it as T. The cast goes to the declaring type, not the record's own, so an
        /// inherited field is read through its base class.
        /// </summary>
        protected static Func<object, T> Getter<T>(FieldInfo field)
        {
            var record = Expression.Parameter(typeof(object), "record");
            Expression value = Expression.Field(Expression.Convert(record, field.DeclaringType!), field);
            if (value.Type != typeof(T))
            {
                // Lets one writer serve several field types: an int or an enum over byte is
                // widened to long for IntegerField, and a List<int> is seen as IReadOnlyList<int>.
                value = Expression.Convert(value, typeof(T));
            }

            return Expression.Lambda<Func<object, T>>(value, record).Compile();
        }

        /// <summary>
        /// JSON has no literal for these values and WriteNumberValue throws on them, so callers
        /// test for finite numbers first. NaN is checked before the sign because NaN &gt; 0 is
        /// false and it would come out as "-Infinity".
        /// </summary>
        protected static void NonFinite(Utf8JsonWriter writer, double value) =>
            writer.WriteStringValue(double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");

        /// <summary>
        /// The fallback: reads the field by reflection, boxing value types, and leaves the choice
        /// of JSON form to WriteValue, which looks at the value itself. Everything nested below
        /// such a field is written by reflection as well.
        /// </summary>
        private sealed class Boxed(FieldInfo field) : FieldWriter(field)
        {
            public override void Write(Utf8JsonWriter writer, object record)
            {
                writer.WritePropertyName(Name);
                WriteValue(writer, Field.GetValue(record), Field.FieldType);
            }
        }

        private sealed class BoolField(FieldInfo field) : FieldWriter(field)
        {
            private readonly Func<object, bool> _get = Getter<bool>(field);

            public override void Write(Utf8JsonWriter writer, object record) => writer.WriteBoolean(Name, _get(record));
        }

        private sealed class StringField(FieldInfo field) : FieldWriter(field)
        {
            private readonly Func<object, string?> _get = Getter<string?>(field);

            public override void Write(Utf8JsonWriter writer, object record)
            {
                if (_get(record) is { } s)
                {
                    writer.WriteString(Name, s);
                }
                else
                {
                    writer.WriteNull(Name);
                }
            }
        }

        private sealed class FloatField(FieldInfo field) : FieldWriter(field)
        {
            private readonly Func<object, float> _get = Getter<float>(field);

            public override void Write(Utf8JsonWriter writer, object record)
            {
                var f = _get(record);
                writer.WritePropertyName(Name);
                if (float.IsFinite(f))
                {
                    // The float overload writes the shortest text that gives the same float back:
                    // 0.1f becomes 0.1, where widening to double first would give
                    // 0.10000000149011612.
                    writer.WriteNumberValue(f);
                }
                else
                {
                    NonFinite(writer, f);
                }
            }
        }

        private sealed class DoubleField(FieldInfo field) : FieldWriter(field)
        {
            private readonly Func<object, double> _get = Getter<double>(field);

            public override void Write(Utf8JsonWriter writer, object record)
            {
                var d = _get(record);
                writer.WritePropertyName(Name);
                if (double.IsFinite(d))
                {
                    writer.WriteNumberValue(d);
                }
                else
                {
                    NonFinite(writer, d);
                }
            }
        }

        private sealed class DecimalField(FieldInfo field) : FieldWriter(field)
        {
            private readonly Func<object, decimal> _get = Getter<decimal>(field);

            public override void Write(Utf8JsonWriter writer, object record) => writer.WriteNumber(Name, _get(record));
        }

        private sealed class DateTimeField(FieldInfo field) : FieldWriter(field)
        {
            private readonly Func<object, DateTime> _get = Getter<DateTime>(field);

            public override void Write(Utf8JsonWriter writer, object record)
            {
                // The "O" format takes 27 characters, 28 with the Z of a UTC time and 33 with a
                // local offset, so 40 hold every case and the result of TryFormat need not be
                // checked.
                Span<char> text = stackalloc char[40];
                _get(record).TryFormat(text, out var length, "O", CultureInfo.InvariantCulture);
                writer.WriteString(Name, text[..length]);
            }
        }

        // Every signed integer type and every enum but those over ulong, as the number they hold.
        private sealed class IntegerField(FieldInfo field) : FieldWriter(field)
        {
            /// <summary>
            /// Takes byte, ushort and uint too, as For sends them here. Each of these types fits a
            /// long without loss: the uint 4294967295 stays 4294967295.
            /// </summary>
            private readonly Func<object, long> _get = Getter<long>(field);

            public override void Write(Utf8JsonWriter writer, object record) => writer.WriteNumber(Name, _get(record));
        }

        /// <summary>
        /// Kept apart from IntegerField because the upper half of ulong does not fit a long:
        /// 18446744073709551615 would turn into -1.
        /// </summary>
        private sealed class UnsignedField(FieldInfo field) : FieldWriter(field)
        {
            private readonly Func<object, ulong> _get = Getter<ulong>(field);

            public override void Write(Utf8JsonWriter writer, object record) => writer.WriteNumber(Name, _get(record));
        }

        private sealed class RecordField(FieldInfo field) : FieldWriter(field)
        {
            private readonly Func<object, object?> _get = Getter<object?>(field);

            public override void Write(Utf8JsonWriter writer, object record)
            {
                writer.WritePropertyName(Name);
                if (_get(record) is { } value)
                {
                    WriteRecordTyped(writer, value);
                }
                else
                {
                    writer.WriteNullValue();
                }
            }
        }

        /// <summary>Lists and arrays of ints, longs, floats, doubles, bools and strings, read through their element type.</summary>
        private abstract class ListWriter(FieldInfo field) : FieldWriter(field)
        {
            public static FieldWriter? ForList(FieldInfo field)
            {
                var element = ElementType(field.FieldType);
                // ElementType also answers for int[,], which is an IList but not an
                // IReadOnlyList<int>. The second test turns it away, as the getter's conversion to
                // that interface could not be built.
                if (element == null || !typeof(System.Collections.IList).IsAssignableFrom(field.FieldType)
                    || !typeof(IReadOnlyList<>).MakeGenericType(element).IsAssignableFrom(field.FieldType))
                {
                    return null;
                }

                // Element types must match exactly: a List<uint> or an array of enums gets null
                // here, and For moves on to its later arms. The lambdas are static, so they
                // capture nothing and each writer keeps a single delegate for all its elements.
                return element == typeof(int) ? new Of<int>(field, static (w, v) => w.WriteNumberValue((long)v))
                    : element == typeof(long) ? new Of<long>(field, static (w, v) => w.WriteNumberValue(v))
                    : element == typeof(bool) ? new Of<bool>(field, static (w, v) => w.WriteBooleanValue(v))
                    : element == typeof(float) ? new Of<float>(field, static (w, v) =>
                    {
                        if (float.IsFinite(v))
                        {
                            w.WriteNumberValue(v);
                        }
                        else
                        {
                            NonFinite(w, v);
                        }
                    })
                    : element == typeof(double) ? new Of<double>(field, static (w, v) =>
                    {
                        if (double.IsFinite(v))
                        {
                            w.WriteNumberValue(v);
                        }
                        else
                        {
                            NonFinite(w, v);
                        }
                    })
                    : element == typeof(string) ? new Of<string?>(field, static (w, v) =>
                    {
                        if (v == null)
                        {
                            w.WriteNullValue();
                        }
                        else
                        {
                            w.WriteStringValue(v);
                        }
                    })
                    : (FieldWriter?)null;
            }

            private sealed class Of<T>(FieldInfo field, Action<Utf8JsonWriter, T> element) : ListWriter(field)
            {
                private readonly Func<object, IReadOnlyList<T>?> _get = Getter<IReadOnlyList<T>?>(field);

                public override void Write(Utf8JsonWriter writer, object record)
                {
                    writer.WritePropertyName(Name);
                    // A null list is written as null and an empty one as [], so the two stay
                    // distinct when read back.
                    if (_get(record) is not { } list)
                    {
                        writer.WriteNullValue();
                        return;
                    }

                    writer.WriteStartArray();
                    // Indexed on purpose: foreach over the interface would allocate an enumerator
                    // for each list written.
                    for (var i = 0; i < list.Count; i++)
                    {
                        element(writer, list[i]);
                    }

                    writer.WriteEndArray();
                }
            }
        }
    }
}
