/*
 * Passes the arguments and GameHost.Run to CommandLine, returning the exit code.
 */
using ZelHero.Host;

return CommandLine.Run(args, GameHost.Run);
