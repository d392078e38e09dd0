namespace Blisto.House;

/// <summary>An attribution event: its token, and its callback and partner parameters in the order added.</summary>
public sealed class AttributionEvent
{
    readonly List<EventParam> _callback = new();
    readonly List<EventParam> _partner = new();

    public AttributionEvent(string token)
    {
        ArgumentNullException.ThrowIfNull(token);
        Token = token;
    }

    public string Token { get; }
    public IReadOnlyList<EventParam> CallbackParameters => _callback;
    public IReadOnlyList<EventParam> PartnerParameters => _partner;

    public void AddCallbackParameter(string key, string value) => _callback.Add(EventParam.Of(key, value));
    public void AddPartnerParameter(string key, string value) => _partner.Add(EventParam.Of(key, value));
}
