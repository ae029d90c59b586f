// The yardstick for the server's start-up.
return;
