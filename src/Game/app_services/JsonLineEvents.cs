/*
 * Builds each analytics event as a single JSON object and hands its bytes to the subclass. A
 * public event method calls Begin, writes an optional "fields" object, then calls End, which
 * closes the object and passes it to Emit. One buffer and one writer serve all events, so an event
 * must finish before the next one begins. Progress records and revenue maps go through the
 * recursive WriteValue instead of fixed property writes.
 */
using System.Buffers;
using System.Collections;
using System.Text.Json;

namespace apps;

/// <summary>
/// An analytics service that turns each event into one line of JSON: its kind ("custom", "session",
/// "progress", "error", "iap", "ad_revenue", "ad"), its name (the event's name, the session, the
/// progress stage, the severity, the purchase or the advertising stage) and, where the event has
/// them, its fields. Purchase receipts and signatures are never part of a line.
/// </summary>
public abstract class JsonLineEvents : IEvent
{
    /// <summary>
    /// Starts at 512 bytes and grows for a longer line; the grown array is kept for later events.
    /// </summary>
    private readonly ArrayBufferWriter<byte> _buffer = new(512);
    private readonly Utf8JsonWriter _writer;

    protected JsonLineEvents()
    {
        _writer = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = false });
    }

    public void CustomEvent(string eventName)
    {
        Begin("custom", eventName);
        End();
    }

    public void SessionEvent(string sessionName, SessionStatue statue)
    {
        Begin("session", sessionName);
        _writer.WriteStartObject("fields");
        _writer.WriteString("statue", statue.ToString());
        _writer.WriteEndObject();
        End();
    }

    public void ProgressStartedEvent(ProgressStartInfo info) => Progress("start", info);

    public void ProgressFailedEvent(ProgressFailedInfo info) => Progress("failed", info);

    public void ProgressCompletedEvent(ProgressCompletedInfo info) => Progress("completed", info);

    public void ErrorEvent(ErrorSeverity severity, string message)
    {
        Begin("error", severity.ToString());
        _writer.WriteStartObject("fields");
        _writer.WriteString("message", message);
        _writer.WriteEndObject();
        End();
    }

    /// <summary>
    /// Quantity is text in the record and stays text in the line, while the price is a JSON number:
    /// "quantity":"1","price":2.5.
    /// </summary>
    public void IAPEvent(InAppInfo info)
    {
        Begin("iap", info.InAppID);
        _writer.WriteStartObject("fields");
        _writer.WriteString("currency", info.Currency);
        _writer.WriteString("quantity", info.Quantity);
        _writer.WriteNumber("price", info.Price);
        _writer.WriteString("type", info.InAppType);
        _writer.WriteEndObject();
        End();
    }

    public void ADRevenueEvent(object impressionData)
    {
        Begin("ad_revenue", null);
        _writer.WritePropertyName("fields");
        // A map becomes the "fields" object itself; anything else is wrapped as {"data": text},
        // and null gives {"data":null}.
        if (impressionData is IDictionary map)
        {
            WriteValue(map);
        }
        else
        {
            _writer.WriteStartObject();
            _writer.WriteString("data", impressionData?.ToString());
            _writer.WriteEndObject();
        }

        End();
    }

    public void AdEvent(EventADSName eventADSName, AdType adType, string placement, EventADSResult result)
    {
        Begin("ad", eventADSName.ToString());
        _writer.WriteStartObject("fields");
        _writer.WriteString("ad_type", adType.ToString());
        _writer.WriteString("placement", placement);
        _writer.WriteString("result", result.ToString());
        _writer.WriteEndObject();
        End();
    }

    /// <summary>Takes one finished line (UTF-8, no line break).</summary>
    protected abstract void Emit(ReadOnlySpan<byte> line);

    /// <summary>Properties every line of this service starts with (when, which run).</summary>
    protected virtual void WriteContext(Utf8JsonWriter writer)
    {
    }

    /// <summary>
    /// Takes the base record, but ToDictionary calls the virtual AddOutcome, so failed and
    /// completed records still bring their own fields.
    /// </summary>
    private void Progress(string stage, ProgressStartInfo info)
    {
        Begin("progress", stage);
        _writer.WritePropertyName("fields");
        WriteValue(info.ToDictionary());
        End();
    }

    private void Begin(string kind, string? name)
    {
        // Both resets come before any write: they drop the previous line and whatever an event
        // that threw halfway left behind.
        _buffer.ResetWrittenCount();
        _writer.Reset();
        _writer.WriteStartObject();
        // Runs inside the open root object, so an override may only add complete properties, which
        // then precede "kind".
        WriteContext(_writer);
        _writer.WriteString("kind", kind);
        // A null name leaves the property out, as revenue events do, rather than writing
        // "name":null.
        if (name is not null)
        {
            _writer.WriteString("name", name);
        }
    }

    private void End()
    {
        _writer.WriteEndObject();
        // The writer holds back its output until flushed; without this WrittenSpan would lack the
        // end of the line.
        _writer.Flush();
        // The span points into the shared buffer, so Emit must use or copy it before returning;
        // the next Begin reuses that memory.
        Emit(_buffer.WrittenSpan);
    }

    private void WriteValue(object? value)
    {
        switch (value)
        {
            case null:
                _writer.WriteNullValue();
                break;
            case string s:
                _writer.WriteStringValue(s);
                break;
            case bool b:
                _writer.WriteBooleanValue(b);
                break;
            case int i:
                _writer.WriteNumberValue(i);
                break;
            case long l:
                _writer.WriteNumberValue(l);
                break;
            // The JSON writer throws on NaN and infinities, so these guards let such values fall
            // through to the default case, which writes them as text.
            case float f when float.IsFinite(f):
                _writer.WriteNumberValue(f);
                break;
            case double d when double.IsFinite(d):
                _writer.WriteNumberValue(d);
                break;
            // Entries keep the map's own order and nested maps recurse, so a progress record's
            // "level_number" comes out as {"3":"2min"}.
            case IDictionary map:
                _writer.WriteStartObject();
                foreach (DictionaryEntry entry in map)
                {
                    _writer.WritePropertyName(entry.Key.ToString() ?? string.Empty);
                    WriteValue(entry.Value);
                }

                _writer.WriteEndObject();
                break;
            default:
                _writer.WriteStringValue(value.ToString());
                break;
        }
    }
}
