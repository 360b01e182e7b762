namespace Engine.Platform;

/// <summary>One call that reached a stand-in host activity: the method, its text arguments, and when it came.</summary>
public sealed record HostCall(string Method, string[] Args, float RealTime, int Frame);

/// <summary>A message from the host to a named scene object: the method to run there and its optional text.</summary>
public sealed record HostMessage(string ObjectName, string Method, string Argument = null);
