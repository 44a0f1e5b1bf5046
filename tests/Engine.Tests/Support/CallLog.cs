namespace Engine.Tests.Support;

/// <summary>A shared record of calls, bindable as a service so container-built objects can write to it.</summary>
internal sealed class CallLog : List<string>
{
}
