using System.Text;

namespace Veldt.Platform.Engine.Diagnostics;

public enum LogLevel { Info, Warning, Error }
