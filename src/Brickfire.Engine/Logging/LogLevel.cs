/*
 * Severity of a log line; Logger.Write prefixes Warning and Error, while Info stays bare.
 */
namespace Brickfire.Engine.Logging;

public enum LogLevel { Info, Warning, Error }
